using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// The particles a camera sees, farthest first: see-through dust and spray must be laid over what is behind
/// them, glowing sparks included (a spark behind a cloud of dust shows dimmed through it, one in front shines
/// over it), so each frame they are gathered from every system and sorted back to front along the view. Its
/// lists only grow, when the systems hold more particles than ever before, so a frame allocates nothing.
/// </summary>
internal sealed class ParticleDepthOrder
{
    /// <summary>One particle to draw: which system of the list and which of its particles.</summary>
    internal readonly record struct Entry(int System, int Index);

    private float[] _nearness = Array.Empty<float>();
    private Entry[] _entries = Array.Empty<Entry>();
    private int _count;

    /// <summary>This frame's particles, farthest from the camera first.</summary>
    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);

    /// <summary>Gathers the live particles of <paramref name="systems"/> that <paramref name="cam"/> might see and sorts them.</summary>
    public void Gather(IReadOnlyList<ParticleSystem> systems, Camera cam, float aspect)
    {
        _count = 0;
        int room = 0;
        for (int s = 0; s < systems.Count; s++) room += systems[s].Capacity;
        if (room > _entries.Length)
        {
            _entries = new Entry[room];
            _nearness = new float[room];
        }

        Vec3 eye = cam.Transform.Position, forward = cam.Transform.Forward;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled || !cam.Sees(system.Object.Layer)) continue;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref var p = ref particles[i];
                if (!p.Alive || !cam.MightSee(p.Position, p.Size * 0.5f, aspect)) continue;
                // Depth along the view, negated: the sort runs nearest-key first, so the farthest come first.
                _nearness[_count] = -Vec3.Dot(p.Position - eye, forward);
                _entries[_count++] = new Entry(s, i);
            }
        }
        _nearness.AsSpan(0, _count).Sort(_entries.AsSpan(0, _count));
    }
}
