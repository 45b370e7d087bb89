/*
 * Draws a grid of sample controls above a grid of captioned pictures, with every size worked out
 * from the current screen width and height. OnStart takes the picture list from the GUIScript
 * singleton, and OnGui then draws the title, DrawSkins and DrawPictures in turn. The controls'
 * values live in fields here: each control is handed its present value and what it returns is
 * stored for the next draw.
 */
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Content.Demo;

/// <summary>
/// A screen that shows every style set and every shared picture at once, to check the look of the GUI and
/// try its controls by hand.
/// </summary>
public sealed class GuiDemoScript : Component
{
    /// <summary>
    /// Indexed by skin position, like _toggles and _sliders, so AllSkins may hold at most six
    /// entries. The first and last words only keep the positions aligned, since columns 0 and 5
    /// draw other text.
    /// </summary>
    private static readonly string[] Roles =
    [
        "ordinary", "selected", "not selected", "panels", "windows", "body text",
    ];

    private readonly bool[] _toggles = [true, false, true, false, true, false];
    private readonly float[] _sliders = [0.3f, 0.5f, 0.7f, 0.4f, 0.6f, 0.8f];
    private string _name = "Rider";
    private int _presses;
    private (string Name, Picture Picture)[] _pictures = [];

    public override void OnStart()
    {
        // A missing GUIScript stops the demo here with an exception, while OnGui merely skips
        // drawing.
        var g = GUIScript.Singleton ?? throw new InvalidOperationException("the GUI demo needs a GUIScript in the scene");
        _pictures = g.AllPictures();
    }

    public override void OnGui()
    {
        var g = GUIScript.Singleton;
        if (g == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;

        SkinChange.ChangeSkin(g.MyGUISkin5, 0.024f, w, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);
        GUI.Label(new Rect(0f, 0.012f * h, w, 0.06f * h), "GUI resources: six skins and the shared pictures");

        DrawSkins(g, w, h);
        DrawPictures(g, w, h);
    }

    private void DrawSkins(GUIScript g, float w, float h)
    {
        var skins = g.AllSkins;
        float margin = 0.012f * w;
        // Six columns and seven margins fill the width: at w = 1000 the margin is 12 and a column
        // is (1000 - 84) / 6, about 152.7.
        float colW = (w - margin * 7f) / 6f;
        float top = 0.075f * h, colH = 0.37f * h;
        float row = 0.062f * h;
        for (int i = 0; i < skins.Length; i++)
        {
            var skin = skins[i];
            float x = margin + i * (colW + margin);
            SkinChange.ChangeSkin(skin, 0.0135f, w, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);
            GUI.Box(new Rect(x, top, colW, colH), skin.Name);
            float cx = x + 0.09f * colW, cw = colW * 0.82f;
            // y is a running cursor: each control is placed at it, then moves it down by slightly
            // more than its own height where a gap is wanted. Column 0 is the tallest and ends
            // near 0.417h, inside the box's bottom at 0.445h.
            float y = top + 0.075f * h;
            if (i == 5)
            {
                GUI.Label(new Rect(cx, y, cw, row * 2.2f), "Body text wraps inside its rectangle and can show <color=#FFC72CFF>coloured words</color>.");
                y += row * 2.2f;
            }
            else
            {
                GUI.Label(new Rect(cx, y, cw, row * 0.8f), i == 0 ? "Score <color=#FFC72C>12,450</color>" : Roles[i]);
                y += row * 0.8f;
            }
            if (GUI.Button(new Rect(cx, y, cw, row * 0.9f), i == 0 ? $"Pressed {_presses}" : "Button")) _presses++;
            y += row * 1.05f;
            if (i < 5)
            {
                // The caption is chosen from the value before the call, so a click shows in the
                // text on the next draw.
                _toggles[i] = GUI.Toggle(new Rect(cx, y, cw, row * 0.8f), _toggles[i], _toggles[i] ? "On" : "Off");
                y += row * 0.95f;
            }
            _sliders[i] = GUI.HorizontalSlider(new Rect(cx, y, cw, row * 0.6f), _sliders[i], 0f, 1f);
            y += row * 0.75f;
            if (i == 0) _name = GUI.TextField(new Rect(cx, y, cw, row * 0.75f), _name, 12);
        }
    }

    private void DrawPictures(GUIScript g, float w, float h)
    {
        const int columns = 10;
        float margin = 0.012f * w;
        float top = 0.47f * h;
        float cellW = (w - margin * (columns + 1)) / columns;
        // Leaves room for three rows, or 30 pictures; a 31st would start exactly at the bottom
        // edge of the screen.
        float cellH = (h - top - margin) / 3f - margin;
        SkinChange.ChangeSkin(g.MyGUISkin4, 0.0086f, w, TextAnchor.LowerCenter, TextAnchor.MiddleCenter);
        var caption = g.MyGUISkin4.Label;
        for (int i = 0; i < _pictures.Length; i++)
        {
            // Fills row by row: picture 23 lands in column 3, row 2, both counted from zero.
            int c = i % columns, r = i / columns;
            var cell = new Rect(margin + c * (cellW + margin), top + margin + r * (cellH + margin), cellW, cellH);
            GUI.Box(cell, "");
            var (name, picture) = _pictures[i];
            float pad = cellH * 0.1f;
            // The picture area ends at 0.72 of the cell height, which leaves the rest for the
            // caption.
            var area = new Rect(cell.X + pad, cell.Y + pad, cell.Width - 2f * pad, cell.Height * 0.62f);
            // The covers are see-through: show something under them.
            if (ReferenceEquals(picture, g.GrayOverlay)) GUI.DrawPicture(area, g.YellowMoneyIcon, ScaleMode.ScaleToFit);
            GUI.DrawPicture(area, picture, ScaleMode.ScaleToFit);
            GUI.Label(new Rect(cell.X, cell.Y, cell.Width, cell.Height - cellH * 0.06f), name, caption);
        }
    }
}
