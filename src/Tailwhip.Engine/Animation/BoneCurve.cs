using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Animation;

/// <summary>
/// The keys of one animated object of a clip, addressed by its child path under the animated model
/// ("rig/root/ORG-hips"): local rotations, blended by slerp, and local positions, blended linearly.
/// Keys are sorted by time. Before the first key the first value holds, after the last the last.
/// </summary>
public sealed class BoneCurve
{
    private readonly float[] _rotationTimes;
    private readonly Quat[] _rotations;
    private readonly float[] _positionTimes;
    private readonly Vec3[] _positions;

    // Per rotation segment (key i to i + 1): the angle between the keys in radians and 1 / sin of it, worked
    // out once so that sampling a frame costs two sines instead of an arc cosine and three sines.
    private readonly float[] _segmentAngle;
    private readonly float[] _segmentInverseSine;

    internal BoneCurve(string path, float[] rotationTimes, Quat[] rotations, float[] positionTimes, Vec3[] positions)
    {
        Path = path;
        _rotationTimes = rotationTimes;
        _rotations = rotations;
        _positionTimes = positionTimes;
        _positions = positions;
        int segments = System.Math.Max(0, rotations.Length - 1);
        _segmentAngle = new float[segments];
        _segmentInverseSine = new float[segments];
        for (int i = 0; i < segments; i++)
        {
            // q and -q are the same rotation: keep each key on the side of the one before, so every segment
            // takes the shorter way round.
            if (Quat.Dot(rotations[i], rotations[i + 1]) < 0f)
            {
                var q = rotations[i + 1];
                rotations[i + 1] = new Quat(-q.X, -q.Y, -q.Z, -q.W);
            }
            float d = Scalar.Clamp(Quat.Dot(rotations[i], rotations[i + 1]), -1f, 1f);
            float angle = MathF.Acos(d);
            _segmentAngle[i] = angle;
            _segmentInverseSine[i] = angle > NearlyParallel ? 1f / MathF.Sin(angle) : 0f;
        }
    }

    /// <summary>Below this angle (radians) between two keys a normalised linear blend is exact enough.</summary>
    private const float NearlyParallel = 1e-3f;

    public string Path { get; }

    public bool HasRotation => _rotations.Length > 0;
    public bool HasPosition => _positions.Length > 0;
    public int RotationKeyCount => _rotations.Length;
    public int PositionKeyCount => _positions.Length;

    /// <summary>Time of the last key of either kind.</summary>
    public float LastKeyTime =>
        MathF.Max(_rotationTimes.Length > 0 ? _rotationTimes[^1] : 0f, _positionTimes.Length > 0 ? _positionTimes[^1] : 0f);

    public Quat SampleRotation(float time)
    {
        if (_rotations.Length == 0) return Quat.Identity;
        int i = Segment(_rotationTimes, time, out float t);
        if (t <= 0f) return _rotations[i];
        Quat a = _rotations[i], b = _rotations[i + 1];
        float inverseSine = _segmentInverseSine[i];
        if (inverseSine == 0f) return Quat.Lerp(a, b, t);
        float angle = _segmentAngle[i];
        float wa = MathF.Sin((1f - t) * angle) * inverseSine;
        float wb = MathF.Sin(t * angle) * inverseSine;
        return new Quat(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    public Vec3 SamplePosition(float time)
    {
        if (_positions.Length == 0) return Vec3.Zero;
        int i = Segment(_positionTimes, time, out float t);
        return t <= 0f ? _positions[i] : Vec3.LerpUnclamped(_positions[i], _positions[i + 1], t);
    }

    /// <summary>The key at or before <paramref name="time"/>, and how far it is towards the next one (0..1).</summary>
    private static int Segment(float[] times, float time, out float t)
    {
        t = 0f;
        int last = times.Length - 1;
        if (time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        t = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }
}
