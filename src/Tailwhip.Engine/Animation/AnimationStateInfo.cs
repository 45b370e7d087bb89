namespace Tailwhip.Engine.Animation;

/// <summary>
/// What a player is playing, as game code reads it each frame: the state's hashes, its name and tag, and
/// how far it has played. <see cref="NormalizedTime"/> counts passes of the clip: 0.5 is halfway through
/// the first, 2.25 a quarter into the third (loops keep counting; a state played once goes past 1 and holds
/// its last pose). The default value (no state) has <see cref="IsValid"/> false.
/// </summary>
public readonly struct AnimationStateInfo
{
    internal AnimationStateInfo(AnimationState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    public AnimationState? State { get; }

    public bool IsValid => State != null;

    /// <summary>Hash of "Base Layer." + name; 0 when there is no state.</summary>
    public int FullPathHash => State?.FullPathHash ?? 0;

    public int ShortNameHash => State?.ShortNameHash ?? 0;
    public int TagHash => State?.TagHash ?? 0;
    public string Name => State?.Name ?? "";
    public string Tag => State?.Tag ?? "";
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    /// <summary>True for the state's short name or its full path ("Fly" or "Base Layer.Fly").</summary>
    public bool IsName(string name)
    {
        if (State == null) return false;
        if (name == State.Name) return true;
        return name.Length == AnimationHash.BaseLayerPrefix.Length + State.Name.Length
            && name.StartsWith(AnimationHash.BaseLayerPrefix, StringComparison.Ordinal)
            && name.AsSpan(AnimationHash.BaseLayerPrefix.Length).SequenceEqual(State.Name);
    }

    public bool IsTag(string tag) => State != null && tag == State.Tag;

    public override string ToString() => State == null ? "(none)" : $"{State} at {NormalizedTime:0.###}";
}
