using Tailwhip.Engine.Audio;

namespace Tailwhip.Content.Audio;

/// <summary>The sounds the park itself makes: the lift's motor loop. Made on first use and shared.</summary>
public static class LevelSounds
{
    public const string ElevatorMotor = "ElevatorMotor";

    private static readonly Lazy<AudioClip> s_motor =
        new(() => AudioClip.FromSamples(ElevatorMotor, Synth.Rate, 1, EffectRecipes.ElevatorMotor()));

    /// <summary>The motor hum, meant to play on loop while the floor travels.</summary>
    public static AudioClip Motor => s_motor.Value;
}
