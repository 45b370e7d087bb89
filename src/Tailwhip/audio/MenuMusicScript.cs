using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Persistence;

namespace Tailwhip.Audio;

/// <summary>
/// The menu's music: a random first song, faded in, played for three minutes, faded out, and then the next
/// of the first three songs in turn. Menu music always plays quietly, whatever the level music volume is.
/// </summary>
public sealed class MenuMusicScript : Component
{
    /// <summary>The volume menu songs fade in to.</summary>
    public const float MenuVolume = 0.2f;

    /// <summary>Volume gained per second while a song fades in, and lost while it fades out.</summary>
    public const float FadeInPerSecond = 0.15f, FadeOutPerSecond = 0.1f;

    /// <summary>Seconds the title is offered after a song starts.</summary>
    public const float TitleSeconds = 4f;

    public AudioSource? audioSource;

    /// <summary>The menu songs; a null entry is made by <see cref="MakeSong"/> when first wanted.</summary>
    public AudioClip?[] AllSongs = new AudioClip?[2];

    public string[] AllNames = new string[2];

    /// <summary>Makes song i of <see cref="AllSongs"/>; runs on a worker thread.</summary>
    public Func<int, AudioClip>? MakeSong;

    /// <summary>Game time until which the title is offered; the menu clears it when a level starts.</summary>
    public float ShowNameUntill;

    /// <summary>The song playing.</summary>
    public int Playing;

    /// <summary>Game time at which the song starts to fade out; 0 when none is due.</summary>
    public float PlayUntill;

    public bool FadeOutDone;

    /// <summary>Seconds each song plays before it fades out.</summary>
    public float PlaySongFor = 180f;

    private SongShelf? _shelf;
    private int _waitingFor = -1;
    private Sequence? _fade;
    private string _title = "";

    // A new song list (set by whoever fills the player in) gets a new shelf.
    private SongShelf Shelf => _shelf != null && _shelf.Holds(AllSongs) ? _shelf : _shelf = new SongShelf(AllSongs, MakeSong);

    private float Now => Time.GameTime;

    /// <summary>A song was picked that is still being made; it starts the frame it is ready.</summary>
    public bool IsWaitingForSong => _waitingFor >= 0;

    public override void OnCreate() => StartMenuMusic();

    public void StartMenuMusic() => StartSequence(StartUp());

    public void StopMenuMusic()
    {
        PlayUntill = 0f;
        _waitingFor = -1;
        StopSequence(_fade);
        audioSource?.Stop();
    }

    /// <summary>"Music: " and the title while a song has just started, else "".</summary>
    public string ShowName() => ShowNameUntill > 0f && Now < ShowNameUntill ? _title : "";

    public override void OnUpdate()
    {
        if (_waitingFor >= 0) StartWhenReady();
        if (PlayUntill > 0f && Now > PlayUntill)
        {
            PlayUntill = 0f;
            StopSequence(_fade);
            _fade = StartSequence(FadeOut());
        }
        if (FadeOutDone)
        {
            FadeOutDone = false;
            Playing = NextInRotation(Playing, AllSongs.Length);
            Begin();
        }
    }

    /// <summary>
    /// The song after <paramref name="playing"/>: the rotation runs 0, 1, 2 and back to 0; a first pick beyond
    /// those repeats itself. A list shorter than three goes back to 0 where the rotation would leave it.
    /// </summary>
    public static int NextInRotation(int playing, int count)
    {
        int next = playing switch { 0 => 1, 1 => 2, 2 => 0, _ => playing };
        return next < count ? next : 0;
    }

    private IEnumerator<Wait> StartUp()
    {
        yield return Wait.NextFrame;
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefsKeys.IsMusicOff) == 1 || prefs.GetInt(PrefsKeys.Mute) == 1) yield break;
        audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        if (AllSongs.Length == 0) yield break;
        audioSource.Volume = 0f;
        Playing = World.Random.Range(0, AllSongs.Length);
        Begin();
    }

    private void Begin()
    {
        _waitingFor = Playing;
        StartWhenReady();
    }

    private void StartWhenReady()
    {
        var clip = Shelf.TryGet(_waitingFor);
        if (clip == null)
        {
            if (Shelf.HasFailed(_waitingFor)) _waitingFor = -1;
            return;
        }
        _waitingFor = -1;
        if (audioSource == null) return;
        audioSource.Loop = false;
        audioSource.Clip = clip;
        audioSource.Play();
        _title = (uint)Playing < (uint)AllNames.Length ? "Music: " + AllNames[Playing] : "";
        StopSequence(_fade);
        _fade = StartSequence(FadeIn());
        // A song shorter than its three minutes fades out into its own last bars rather than stopping dead
        // or starting over from its intro.
        PlayUntill = Now + System.Math.Max(0f, System.Math.Min(PlaySongFor, clip.Length - MenuVolume / FadeOutPerSecond));
        ShowNameUntill = Now + TitleSeconds;
        Shelf.Prepare(NextInRotation(Playing, AllSongs.Length));
    }

    private IEnumerator<Wait> FadeIn()
    {
        var source = audioSource!;
        while (source.Volume < MenuVolume)
        {
            source.Volume += FadeInPerSecond * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        source.Volume = MenuVolume;
    }

    private IEnumerator<Wait> FadeOut()
    {
        var source = audioSource!;
        while (source.Volume > 0f)
        {
            source.Volume -= FadeOutPerSecond * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        source.Volume = 0f;
        FadeOutDone = true;
    }
}
