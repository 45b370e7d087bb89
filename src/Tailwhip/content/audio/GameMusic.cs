using Tailwhip.Engine.Audio;

namespace Tailwhip.Content.Audio;

/// <summary>
/// The game's songs, made in code on first use: one for the menu and two for riding. Each is 16 bars
/// long and ends where it began, so it can also run on loop.
/// </summary>
public sealed class GameMusic
{
    public const string ConcreteSunrise = "ConcreteSunrise";
    public const string CopingClash = "CopingClash";
    public const string LateSession = "LateSession";

    private static readonly Lazy<GameMusic> s_shared = new(() => new GameMusic());

    private readonly Dictionary<string, Lazy<AudioClip>> _songs;

    public GameMusic()
    {
        _songs = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal)
        {
            [ConcreteSunrise] = Make(ConcreteSunrise, MusicRecipes.ConcreteSunrise),
            [CopingClash] = Make(CopingClash, MusicRecipes.CopingClash),
            [LateSession] = Make(LateSession, MusicRecipes.LateSession),
        };
    }

    public static GameMusic Shared => s_shared.Value;

    /// <summary>Every song name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get; } = [ConcreteSunrise, CopingClash, LateSession];

    /// <summary>The songs played while riding a level, in play order.</summary>
    public static IReadOnlyList<string> LevelSongs { get; } = [CopingClash, LateSession];

    /// <summary>The songs the menu rotates through.</summary>
    public static IReadOnlyList<string> MenuSongs { get; } = [ConcreteSunrise];

    /// <summary>The title shown on screen when a song starts.</summary>
    public static string TitleOf(string name) => name switch
    {
        ConcreteSunrise => "Concrete Sunrise",
        CopingClash => "Coping Clash",
        LateSession => "Late Session",
        _ => throw new KeyNotFoundException(Missing(name)),
    };

    /// <summary>The song of that name.</summary>
    /// <exception cref="KeyNotFoundException">No such song; the message names it and lists the ones there are.</exception>
    public AudioClip Get(string name) =>
        _songs.TryGetValue(name, out var song) ? song.Value : throw new KeyNotFoundException(Missing(name));

    private static string Missing(string name) => $"no song named \"{name}\" (there are: {string.Join(", ", Names)})";

    private static Lazy<AudioClip> Make(string name, Func<float[]> recipe) =>
        new(() => AudioClip.FromSamples(name, Synth.Rate, 1, recipe()));
}
