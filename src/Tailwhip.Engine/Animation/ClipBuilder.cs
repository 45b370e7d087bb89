using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Animation;

/// <summary>
/// Writes a clip in code, key by key: at time t, the part at this child path has this local rotation or
/// position. Consecutive rotation keys blend the shorter way round, so a full turn needs keys less than
/// 180° apart: <see cref="Turn"/> lays those down. A looping clip should end on the pose it starts with.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float? _length;
    private readonly Dictionary<string, Keys> _parts = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    /// <param name="name">Shown in logs and tests.</param>
    /// <param name="length">Seconds of one pass; by default the time of the last key (1 s for a clip of one pose).</param>
    public ClipBuilder(string name, float? length = null)
    {
        if (length is { } l && (!float.IsFinite(l) || l <= 0f))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts more than 0 seconds");
        _name = name;
        _length = length;
    }

    public ClipBuilder Rotation(float time, string path, Quat rotation)
    {
        CheckTime(time);
        if (!rotation.IsFinite) throw new ArgumentException($"non-finite rotation for '{path}' at {time}");
        Part(path).Rotations[time] = rotation.Normalized;
        return this;
    }

    /// <summary>A rotation key from local Euler angles in degrees (z first, then x, then y).</summary>
    public ClipBuilder Euler(float time, string path, float x, float y, float z) => Rotation(time, path, Quat.Euler(x, y, z));

    public ClipBuilder Euler(float time, string path, Vec3 euler) => Rotation(time, path, Quat.Euler(euler));

    public ClipBuilder Position(float time, string path, Vec3 position)
    {
        CheckTime(time);
        if (!position.IsFinite) throw new ArgumentException($"non-finite position for '{path}' at {time}");
        Part(path).Positions[time] = position;
        return this;
    }

    public ClipBuilder Position(float time, string path, float x, float y, float z) => Position(time, path, new Vec3(x, y, z));

    /// <summary>Rotation and position keys at once.</summary>
    public ClipBuilder Pose(float time, string path, Vec3 position, Vec3 euler) =>
        Position(time, path, position).Euler(time, path, euler);

    /// <summary>
    /// A turn of <paramref name="degrees"/> about the part's local <paramref name="axis"/> (after
    /// <paramref name="baseRotation"/>) from <paramref name="start"/> to <paramref name="end"/> at an even rate,
    /// keyed every 90° or less so it never takes the short way back.
    /// </summary>
    public ClipBuilder Turn(float start, float end, string path, Vec3 axis, float degrees, Quat? baseRotation = null)
    {
        CheckTime(start);
        CheckTime(end);
        if (end < start) throw new ArgumentException($"turn of '{path}' ends at {end}, before it starts at {start}");
        var rest = baseRotation ?? Quat.Identity;
        int steps = System.Math.Max(1, (int)MathF.Ceiling(MathF.Abs(degrees) / 90f));
        for (int i = 0; i <= steps; i++)
        {
            float f = (float)i / steps;
            Rotation(start + (end - start) * f, path, rest * Quat.AngleAxis(degrees * f, axis));
        }
        return this;
    }

    public AnimationClip Build()
    {
        var curves = new BoneCurve[_order.Count];
        float lastKey = 0f;
        for (int i = 0; i < _order.Count; i++)
        {
            var keys = _parts[_order[i]];
            var curve = new BoneCurve(_order[i],
                keys.Rotations.Keys.ToArray(), keys.Rotations.Values.ToArray(),
                keys.Positions.Keys.ToArray(), keys.Positions.Values.ToArray());
            curves[i] = curve;
            lastKey = MathF.Max(lastKey, curve.LastKeyTime);
        }
        if (_length is { } l && lastKey > l + 1e-6f)
            throw new InvalidOperationException($"clip '{_name}' has a key at {lastKey} s, after its length of {l} s");
        float length = _length ?? (lastKey > 0f ? lastKey : 1f);
        return new AnimationClip(_name, length, curves);
    }

    private Keys Part(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_parts.TryGetValue(path, out var keys)) return keys;
        keys = new Keys();
        _parts.Add(path, keys);
        _order.Add(path);
        return keys;
    }

    private static void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "key times are seconds from 0 up");
    }

    private sealed class Keys
    {
        // A later key at the same time replaces the earlier one.
        public readonly SortedList<float, Quat> Rotations = new();
        public readonly SortedList<float, Vec3> Positions = new();
    }
}
