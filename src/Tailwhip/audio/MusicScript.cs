using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Persistence;

namespace Tailwhip.Audio;

/// <summary>
/// The level's music player, on the level controller's object: carries on with the song after the one the
/// player heard last time, moves to the next when a song ends, and can be paused, skipped and faded. The title
/// of a song that just started is offered for a few seconds for the on-screen label.
/// </summary>
public sealed class MusicScript : Component
{
    /// <summary>Seconds a new song's title stays on offer.</summary>
    public const float TitleSeconds = 3f;

    /// <summary>Level music plays at this share of the player's music volume.</summary>
    public const float VolumeShare = 0.4f;

    /// <summary>Volume lost or gained per second in a fade.</summary>
    public const float FadePerSecond = 0.4f;

    /// <summary>The level songs; a null entry is made by <see cref="MakeSong"/> when first wanted.</summary>
    public AudioClip?[] AllMusic = new AudioClip?[2];

    /// <summary>Their titles, same order.</summary>
    public string[] AllNames = new string[2];

    /// <summary>Makes song i of <see cref="AllMusic"/>; runs on a worker thread.</summary>
    public Func<int, AudioClip>? MakeSong;

    /// <summary>Paused by the player with the play/pause button.</summary>
    public bool Paused;

    /// <summary>Music switched off for this visit.</summary>
    public bool MusicDisabled;

    public float TimeLeftWhenPaused;

    /// <summary>The song playing, or last played.</summary>
    public int LastPlayed;

    /// <summary>Game time until which the title is offered.</summary>
    public float ShowTime;

    /// <summary>Game time at which the next song starts; 0 when none is due.</summary>
    public float SwitchSongAt;

    public AudioSource? audioSource;

    /// <summary>Volume to come back to after a fade-out.</summary>
    public float VolumeBeforeFade = 1f;

    private SongShelf? _shelf;
    private int _waitingFor = -1;
    private bool _held;
    private Sequence? _fade;

    /// <summary>A song was asked for that is still being made; it starts the frame it is ready.</summary>
    public bool IsWaitingForSong => _waitingFor >= 0;

    private float Now => Time.GameTime;

    private int Count => AllMusic.Length;

    // A new song list (set by whoever fills the player in) gets a new shelf.
    private SongShelf Shelf => _shelf != null && _shelf.Holds(AllMusic) ? _shelf : _shelf = new SongShelf(AllMusic, MakeSong);

    public override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
    }

    public override void OnUpdate()
    {
        if (_waitingFor >= 0 && !MusicDisabled && !Paused) StartWhenReady(_waitingFor);
        if (SwitchSongAt > 0f && !MusicDisabled && Now > SwitchSongAt) PlayNextOrPrev(1);
    }

    /// <summary>Sets the volume from the player's 0..1 music volume.</summary>
    public void SetVolume(float v)
    {
        if (audioSource != null) audioSource.Volume = v * VolumeShare;
    }

    /// <summary>Carries on with the song after the one last started in any level.</summary>
    public void ContinueFromLastSong()
    {
        LastPlayed = PrefsKeys.GetInt(World.Prefs, PrefsKeys.LastPlayedSong);
        PlayNextOrPrev(1);
    }

    /// <summary>Starts making the song <see cref="ContinueFromLastSong"/> will play, so it is ready by then.</summary>
    public void PrepareContinue()
    {
        if (Count == 0) return;
        Shelf.Prepare(Wrapped(PrefsKeys.GetInt(World.Prefs, PrefsKeys.LastPlayedSong) + 1));
    }

    /// <summary>Steps <paramref name="d"/> songs on (or back), wrapping round the list, and plays that one.</summary>
    public void PlayNextOrPrev(int d)
    {
        if (Count == 0) return;
        LastPlayed = Wrapped(LastPlayed + d);
        PlaySong(LastPlayed);
        Paused = false;
    }

    public void PlaySong(int i)
    {
        if ((uint)i >= (uint)Count) return;
        World.Prefs.SetInt(PrefsKeys.LastPlayedSong, i);
        _held = false;
        _waitingFor = i;
        SwitchSongAt = 0f;
        audioSource?.Stop();
        StartWhenReady(i);
    }

    /// <summary>Plays a song other than the last one, if the draw allows.</summary>
    public void PlayRandom()
    {
        if (Count == 0) return;
        audioSource?.Stop();
        int pick = World.Random.Range(0, Count);
        for (int tries = 0; tries < 5 && pick == LastPlayed; tries++) pick = World.Random.Range(0, Count);
        LastPlayed = pick;
        PlaySong(LastPlayed);
    }

    public void PauseMusic()
    {
        _held = true;
        audioSource?.Pause();
    }

    public void ResumeMusic()
    {
        if (MusicDisabled || Paused) return;
        _held = false;
        Resume();
    }

    public void PauseOrResumeMusic()
    {
        if (MusicDisabled) return;
        Paused = !Paused;
        if (Paused)
        {
            // The song's end is kept as time still to play, so the next one follows it after the pause.
            if (SwitchSongAt > 0f) TimeLeftWhenPaused = SwitchSongAt - Now;
            SwitchSongAt = 0f;
            audioSource?.Pause();
            return;
        }
        if (_waitingFor < 0) SwitchSongAt = Now + TimeLeftWhenPaused;
        Resume();
    }

    public void FadeOutAndDie()
    {
        if (Paused) return;
        StopSequence(_fade);
        _fade = StartSequence(FadeOut());
    }

    public void FadeBackIn()
    {
        if (Paused) return;
        StopSequence(_fade);
        _fade = StartSequence(FadeIn());
    }

    /// <summary>The title of the song that just started, or "" once its moment has passed.</summary>
    public string ShowName()
    {
        if (Now < ShowTime && Time.TimeScale > 0f && !MusicDisabled && (uint)LastPlayed < (uint)AllNames.Length)
            return AllNames[LastPlayed] ?? "";
        return "";
    }

    public void StopMusic()
    {
        SwitchSongAt = 0f;
        _waitingFor = -1;
        audioSource?.Stop();
    }

    public void ChangeVolume(float d)
    {
        if (audioSource != null) audioSource.Volume += d;
    }

    /// <summary>Below the first song is the last one, past the last one the first.</summary>
    private int Wrapped(int i) => i < 0 ? Count - 1 : i >= Count ? 0 : i;

    private void StartWhenReady(int i)
    {
        var clip = Shelf.TryGet(i);
        if (clip == null)
        {
            if (Shelf.HasFailed(i)) _waitingFor = -1;
            return;
        }
        _waitingFor = -1;
        if (audioSource != null)
        {
            audioSource.Clip = clip;
            audioSource.Play();
            if (_held) audioSource.Pause();
        }
        ShowTime = Now + TitleSeconds;
        SwitchSongAt = Now + clip.Length;
        // The next song is made while this one plays.
        if (Count > 1) Shelf.Prepare((i + 1) % Count);
    }

    private void Resume()
    {
        if (audioSource == null) return;
        if (audioSource.IsPaused) audioSource.UnPause();
        else if (audioSource.Clip != null && !audioSource.IsPlaying && _waitingFor < 0) audioSource.Play();
    }

    private IEnumerator<Wait> FadeOut()
    {
        if (audioSource == null) yield break;
        VolumeBeforeFade = audioSource.Volume;
        while (audioSource.Volume > 0f)
        {
            audioSource.Volume -= FadePerSecond * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        audioSource.Volume = 0f;
        PauseMusic();
    }

    private IEnumerator<Wait> FadeIn()
    {
        if (audioSource == null) yield break;
        _held = false;
        Resume();
        while (audioSource.Volume < VolumeBeforeFade)
        {
            audioSource.Volume += FadePerSecond * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        audioSource.Volume = VolumeBeforeFade;
    }
}
