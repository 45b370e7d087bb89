using Tailwhip.Engine.Audio;

namespace Tailwhip.Content.Audio;

/// <summary>
/// The rider's sound effects, made in code the first time each is asked for and then shared. Loops
/// (<see cref="Rolling"/>, <see cref="Grinding"/>) join end to start without a seam.
/// </summary>
public sealed class RiderSounds
{
    public const string Rolling = "Rolling";
    public const string Grinding = "Grinding";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string GrindImpact = "GrindImpact";
    public const string HitSmall = "HitSmall";
    public const string HitBig = "HitBig";
    public const string Splash = "Splash";
    public const string GruntMale = "GruntMale";
    public const string GruntFemale = "GruntFemale";
    public const string GuiClick = "GuiClick";

    private static readonly Lazy<RiderSounds> s_shared = new(() => new RiderSounds());

    private readonly Dictionary<string, Lazy<AudioClip>> _clips;

    public RiderSounds()
    {
        _clips = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal)
        {
            [Rolling] = Make(Rolling, EffectRecipes.Rolling),
            [Grinding] = Make(Grinding, EffectRecipes.Grinding),
            [Jump] = Make(Jump, EffectRecipes.Jump),
            [Land] = Make(Land, EffectRecipes.Land),
            [GrindImpact] = Make(GrindImpact, EffectRecipes.GrindImpact),
            [HitSmall] = Make(HitSmall, EffectRecipes.HitSmall),
            [HitBig] = Make(HitBig, EffectRecipes.HitBig),
            [Splash] = Make(Splash, EffectRecipes.Splash),
            [GruntMale] = Make(GruntMale, () => EffectRecipes.Grunt(female: false)),
            [GruntFemale] = Make(GruntFemale, () => EffectRecipes.Grunt(female: true)),
            [GuiClick] = Make(GuiClick, EffectRecipes.GuiClick),
        };
    }

    /// <summary>The one set the game plays from.</summary>
    public static RiderSounds Shared => s_shared.Value;

    /// <summary>Every clip name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Rolling, Grinding, Jump, Land, GrindImpact, HitSmall, HitBig, Splash, GruntMale, GruntFemale, GuiClick];

    /// <summary>The clips meant to play on loop.</summary>
    public static IReadOnlyList<string> LoopNames { get; } = [Rolling, Grinding];

    /// <summary>The clip of that name.</summary>
    /// <exception cref="KeyNotFoundException">No such clip; the message names it and lists the ones there are.</exception>
    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip.Value;
        throw new KeyNotFoundException($"no rider sound named \"{name}\" (there are: {string.Join(", ", Names)})");
    }

    private static Lazy<AudioClip> Make(string name, Func<float[]> recipe) =>
        new(() => AudioClip.FromSamples(name, Synth.Rate, 1, recipe()));
}
