using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// The lamps a frame is lit by: of every point light whose reach the camera can see, the few with the most
/// influence on the point it looks at, strongest first. A lamp's influence there is its brightness, fading with
/// distance over its range (1 / (1 + (distance / range)²)): near and bright beats far and dim, and a long reach
/// carries. Holds its own fixed lists, so a frame allocates nothing.
/// </summary>
internal sealed class LampPicker(int capacity)
{
    private readonly Light[] _chosen = new Light[capacity];
    private readonly float[] _influence = new float[capacity];
    private int _count;

    /// <summary>The most lamps one frame can be lit by.</summary>
    public int Capacity => _chosen.Length;

    /// <summary>This frame's lamps, the most influential first.</summary>
    public ReadOnlySpan<Light> Chosen => _chosen.AsSpan(0, _count);

    /// <summary>How much a lamp of this brightness, range and distance lights a point.</summary>
    public static float Influence(Light lamp, float distance)
    {
        float range = MathF.Max(0.1f, lamp.Range), share = distance / range;
        Color c = lamp.Color * lamp.Intensity;
        return (c.R + c.G + c.B) / 3f / (1f + share * share);
    }

    /// <summary>
    /// Picks up to <paramref name="most"/> of <paramref name="lamps"/> for <paramref name="cam"/> (at most
    /// <see cref="Capacity"/>), by their influence on <paramref name="focus"/>; lamps whose reach lies wholly
    /// out of the view light nothing on screen and are passed over.
    /// </summary>
    public void Pick(IReadOnlyList<Light> lamps, Camera cam, float aspect, Vec3 focus, int most)
    {
        _count = 0;
        most = System.Math.Clamp(most, 0, _chosen.Length);
        for (int i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            Vec3 at = lamp.Transform.Position;
            if (!cam.MightSee(at, MathF.Max(0.1f, lamp.Range), aspect)) continue;
            float influence = Influence(lamp, (at - focus).Length);
            // Keep the list sorted strongest first; one weaker than all of a full list is left out.
            int place = _count;
            while (place > 0 && _influence[place - 1] < influence) place--;
            if (place >= most) continue;
            for (int k = System.Math.Min(_count, most - 1); k > place; k--)
            {
                _influence[k] = _influence[k - 1];
                _chosen[k] = _chosen[k - 1];
            }
            _influence[place] = influence;
            _chosen[place] = lamp;
            _count = System.Math.Min(_count + 1, most);
        }
    }
}
