namespace Tailwhip.Engine.Animation;

/// <summary>
/// A pose laid over whatever state plays, steered by a float parameter: the parameter runs along the clip's
/// timeline (<see cref="From"/> at its start, <see cref="To"/> at its end), and what the clip adds to the
/// bones, compared with its pose at <see cref="Neutral"/>, is applied on top. This is how a rider leans
/// into a turn or crouches for a jump whatever trick or stance is playing.
/// </summary>
public sealed class PoseOverlay
{
    internal PoseOverlay(string parameter, AnimationClip clip, float from, float to, float neutral)
    {
        Parameter = parameter;
        Clip = clip;
        From = from;
        To = to;
        Neutral = neutral;
    }

    public string Parameter { get; }
    public AnimationClip Clip { get; }
    public float From { get; }
    public float To { get; }

    /// <summary>The parameter value at which the overlay changes nothing.</summary>
    public float Neutral { get; }

    internal int ParameterIndex = -1;

    /// <summary>Clip time for a parameter value.</summary>
    internal float ClipTime(float value) => Math.Scalar.InverseLerp(From, To, value) * Clip.Length;
}
