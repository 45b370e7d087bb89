/*
 * Draws two centred lines of text afresh on each GUI pass, placed by fractions of the current
 * screen size, so no layout is stored.
 */
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

/// <summary>The start screen's title, shown over the menu background until the main menu takes over.</summary>
public sealed class TitleScript : Component
{
    public const string Title = "Tailwhip";
    public const string Subtitle = "freestyle scooter";

    public override void OnGui()
    {
        var g = GUIScript.Singleton;
        // Without the singleton there is no skin to draw with, so this pass shows nothing.
        if (g == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        SkinChange.ChangeSkin(g.MyGUISkin5, 0.09f, w, TextAnchor.MiddleCenter, TextAnchor.MiddleCenter);
        GUI.Label(new Rect(0f, 0.34f * h, w, 0.2f * h), Title);
        // Set again before the second label, which needs 0.022 instead of 0.09.
        SkinChange.ChangeSkin(g.MyGUISkin5, 0.022f, w, TextAnchor.MiddleCenter, TextAnchor.MiddleCenter);
        GUI.Label(new Rect(0f, 0.53f * h, w, 0.06f * h), Subtitle);
    }
}
