using Tailwhip.Engine.Audio;

namespace Tailwhip.Content.Audio;

/// <summary>
/// The game's songs, made in code on first use (each in well under a second): five riding songs for the
/// levels and three calmer ones for the menu. Every song has its sections — intro, verses, choruses, a break,
/// an ending — and runs one to three minutes in stereo.
/// </summary>
public sealed class GameMusic
{
    public const string CopingClash = "CopingClash";
    public const string CurbCuts = "CurbCuts";
    public const string SlappyGrind = "SlappyGrind";
    public const string LedgeSeason = "LedgeSeason";
    public const string NightBowl = "NightBowl";
    public const string ConcreteSunrise = "ConcreteSunrise";
    public const string LateSession = "LateSession";
    public const string GoldenHourWax = "GoldenHourWax";

    private static readonly Lazy<GameMusic> s_shared = new(() => new GameMusic());

    private readonly Dictionary<string, Lazy<AudioClip>> _songs;

    private static readonly Dictionary<string, Func<float[]>> s_recipes = new(StringComparer.Ordinal)
    {
        [CopingClash] = MusicRecipes.CopingClash,
        [CurbCuts] = MusicRecipes.CurbCuts,
        [SlappyGrind] = MusicRecipes.SlappyGrind,
        [LedgeSeason] = MusicRecipes.LedgeSeason,
        [NightBowl] = MusicRecipes.NightBowl,
        [ConcreteSunrise] = MusicRecipes.ConcreteSunrise,
        [LateSession] = MusicRecipes.LateSession,
        [GoldenHourWax] = MusicRecipes.GoldenHourWax,
    };

    /// <summary>
    /// Makes the song afresh without keeping it: the music players hold only the songs they are about to
    /// play, where <see cref="Get"/> keeps every song it ever made.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No such song; the message names it and lists the ones there are.</exception>
    public static AudioClip MakeSong(string name) =>
        s_recipes.TryGetValue(name, out var recipe)
            ? AudioClip.FromOwnedSamples(name, Synth.Rate, 2, recipe())
            : throw new KeyNotFoundException(Missing(name));

    public GameMusic()
    {
        _songs = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var (name, recipe) in s_recipes) _songs[name] = Make(name, recipe);
    }

    public static GameMusic Shared => s_shared.Value;

    /// <summary>Every song name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [CopingClash, CurbCuts, SlappyGrind, LedgeSeason, NightBowl, ConcreteSunrise, LateSession, GoldenHourWax];

    /// <summary>The songs played while riding a level, in play order.</summary>
    public static IReadOnlyList<string> LevelSongs { get; } = [CopingClash, CurbCuts, SlappyGrind, LedgeSeason, NightBowl];

    /// <summary>The songs the menu rotates through.</summary>
    public static IReadOnlyList<string> MenuSongs { get; } = [ConcreteSunrise, LateSession, GoldenHourWax];

    /// <summary>The title shown on screen when a song starts.</summary>
    public static string TitleOf(string name) => name switch
    {
        CopingClash => "Coping Clash",
        CurbCuts => "Curb Cuts",
        SlappyGrind => "Slappy Grind",
        LedgeSeason => "Ledge Season",
        NightBowl => "Night Bowl",
        ConcreteSunrise => "Concrete Sunrise",
        LateSession => "Late Session",
        GoldenHourWax => "Golden Hour Wax",
        _ => throw new KeyNotFoundException(Missing(name)),
    };

    /// <summary>The song of that name, made the first time it is asked for.</summary>
    /// <exception cref="KeyNotFoundException">No such song; the message names it and lists the ones there are.</exception>
    public AudioClip Get(string name) =>
        _songs.TryGetValue(name, out var song) ? song.Value : throw new KeyNotFoundException(Missing(name));

    /// <summary>
    /// Starts making the song on a worker thread, so a player can ask for the next song while this one plays and
    /// its <see cref="Get"/> does not stall a frame. A later <see cref="Get"/> waits for the work if it is still going.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No such song; thrown here, not on the worker.</exception>
    public Task<AudioClip> Prefetch(string name)
    {
        if (!_songs.TryGetValue(name, out var song)) throw new KeyNotFoundException(Missing(name));
        return song.IsValueCreated ? Task.FromResult(song.Value) : Task.Run(() => song.Value);
    }

    private static string Missing(string name) => $"no song named \"{name}\" (there are: {string.Join(", ", Names)})";

    private static Lazy<AudioClip> Make(string name, Func<float[]> recipe) =>
        new(() => AudioClip.FromOwnedSamples(name, Synth.Rate, 2, recipe()));
}
