namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Which lines of text (by hash) were drawn last frame, so the text cache takes only a line drawn two frames
/// running: a score or timer that changes every frame never goes in. Fixed arrays: nothing is allocated per
/// frame. Past <see cref="Capacity"/> lines a frame the rest go unrecorded and are simply drawn glyph by glyph.
/// </summary>
internal sealed class LineSightings
{
    public const int Capacity = 256;

    private int[] _last = new int[Capacity], _now = new int[Capacity];
    private int _lastCount, _nowCount;

    /// <summary>Notes the line as drawn this frame; true when it was drawn last frame too.</summary>
    public bool SeenLastFrame(int hash)
    {
        bool seen = Array.IndexOf(_last, hash, 0, _lastCount) >= 0;
        if (_nowCount < Capacity) _now[_nowCount++] = hash;
        return seen;
    }

    /// <summary>The frame has ended: what it drew is what the next frame looks for.</summary>
    public void EndFrame()
    {
        (_last, _now) = (_now, _last);
        _lastCount = _nowCount;
        _nowCount = 0;
    }

    public void Clear() => _lastCount = _nowCount = 0;
}
