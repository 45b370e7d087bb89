namespace Tailwhip.Engine.Animation;

/// <summary>A state of a controller: a clip played at a speed, once or looping, under a name and a tag.</summary>
public sealed class AnimationState
{
    internal AnimationState(int index, string name, AnimationClip? clip, string tag, float speed, bool loop, string? speedParameter)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Tag = tag;
        Speed = speed;
        Loop = loop;
        SpeedParameter = speedParameter;
        FullPathHash = AnimationHash.FullPath(name);
        ShortNameHash = AnimationHash.Of(name);
        TagHash = AnimationHash.Of(tag);
    }

    /// <summary>Position in the controller's state list.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>The pose it plays; a state without a clip holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>"" when untagged.</summary>
    public string Tag { get; }

    /// <summary>Playback rate of the clip; negative plays it backwards.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>A float parameter that multiplies <see cref="Speed"/> each frame (wheels turning with the ride), or null.</summary>
    public string? SpeedParameter { get; }

    /// <summary>Hash of "Base Layer." + name.</summary>
    public int FullPathHash { get; }

    public int ShortNameHash { get; }
    public int TagHash { get; }

    /// <summary>Seconds of one pass of the clip (1 for a state without a clip).</summary>
    public float Length => Clip?.Length ?? 1f;

    public override string ToString() => Tag.Length == 0 ? Name : $"{Name} [{Tag}]";
}
