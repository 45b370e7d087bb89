/*
 * Works out which control each finger and the pointer are on, and whether a control fired, is held
 * or is hovered. RecordHit collects clipped rectangles during the layout pass, ResolveHits turns
 * them into _over, _pressed and _hover, and Fired, IsHovered and HeldBy answer from those.
 * ResolveHits needs the complete list, because a later control can cover an earlier one. _pressed
 * outlives the frame until EndFrame clears it, which ties a release to the control where the press
 * began.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>Gives each finger to the topmost control under it, once the layout pass has placed them all.</summary>
    internal void ResolveHits()
    {
        bool anyBegan = false;
        for (int f = 0; f < InputFrame.MaxFingers; f++)
        {
            // A finger lifted this frame is still tested, since Fired needs to know where it was
            // released.
            if (!_down[f] && !_ended[f])
            {
                _over[f] = GuiControlId.None;
                continue;
            }
            int top = TopmostAt(_position[f]);
            _over[f] = top < 0 ? GuiControlId.None : _hits[top].Id;
            if (_began[f])
            {
                anyBegan = true;
                // A disabled control on top takes no press, yet it still shields whatever lies
                // beneath it.
                _pressed[f] = top >= 0 && _hits[top].Enabled ? _hits[top].Id : GuiControlId.None;
            }
        }
        int hover = TopmostAt(_pointer);
        _hover = hover < 0 ? GuiControlId.None : _hits[hover].Id;
        if (anyBegan)
        {
            // Pressing anywhere but the focused text field takes the keyboard away from it.
            bool keep = false;
            for (int f = 0; f < InputFrame.MaxFingers; f++)
                if (_began[f] && _over[f] == _focused) keep = true;
            if (!keep) _focused = GuiControlId.None;
        }
        ResolveFocus();
    }

    private int TopmostAt(Vec2 p)
    {
        int best = -1;
        for (int i = 0; i < _hitCount; i++)
        {
            ref var h = ref _hits[i];
            if (h.FocusOnly || !h.Rect.Contains(p)) continue;
            if (best < 0) { best = i; continue; }
            ref var b = ref _hits[best];
            // Depth decides first, then recording order: at equal depth order 5 beats order 3, but
            // a control at depth -1 beats both.
            if (h.Depth < b.Depth || (h.Depth == b.Depth && h.Order > b.Order)) best = i;
        }
        return best;
    }

    /// <summary>
    /// The fixed index 0 lets CanvasFired rebuild the same id from the owner alone.
    /// </summary>
    internal void CanvasHit(object owner, Rect screen, bool enabled)
    {
        if (Pass == GuiPass.Layout) RecordHit(new GuiControlId(owner, 0), screen, enabled, canvas: true);
    }

    internal bool CanvasFired(object owner, out bool held, out bool hover)
    {
        var id = new GuiControlId(owner, 0);
        return Fired(id, out held, out hover);
    }

    /// <summary>Whether a press on this control was released inside it this frame; also whether it is held or hovered.</summary>
    private bool Fired(GuiControlId id, out bool held, out bool hover)
    {
        bool fired = false;
        held = false;
        for (int f = 0; f < InputFrame.MaxFingers; f++)
        {
            // Sliding off the control suspends the hold and a release there fires nothing; sliding
            // back before release restores both.
            if (_pressed[f] != id || _over[f] != id) continue;
            if (_ended[f]) fired = true;
            else if (_down[f]) held = true;
        }
        if (FocusPressed(id)) fired = true;
        if (FocusHolds(id)) held = true;
        hover = IsHovered(id);
        return fired;
    }

    private bool IsHovered(GuiControlId id)
    {
        for (int f = 0; f < InputFrame.MaxFingers; f++)
            if (_down[f] && _over[f] == id) return true;
        return _hover == id;
    }

    /// <summary>The finger holding this control (pressed on it and still down), or −1.</summary>
    private int HeldBy(GuiControlId id)
    {
        // Where the finger is now does not matter, so a drag goes on after it leaves the control.
        for (int f = 0; f < InputFrame.MaxFingers; f++)
            if (_down[f] && _pressed[f] == id) return f;
        return -1;
    }

    private void RecordHit(GuiControlId id, Rect screen, bool? enabled = null, bool slider = false, bool canvas = false, bool focusOnly = false)
    {
        // Clipping first keeps the scrolled-away part of a control from taking presses; a control
        // with nothing visible is not recorded.
        Rect r = ClippedRect(screen);
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        // Without a component the depth is int.MinValue, which no component's depth can beat.
        _hits[_hitCount++] = new Hit
        {
            Id = id,
            Rect = r,
            Depth = _component?.GuiDepth ?? int.MinValue,
            Order = _hitOrder++,
            Enabled = enabled ?? Enabled,
            Slider = slider,
            Canvas = canvas,
            FocusOnly = focusOnly,
        };
    }
}
