using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Menu;

/// <summary>
/// Darkens the whole screen behind the menu's own GUI while its object is active: the layout editor shows the
/// controls over a dimmed scene, as they would sit over a level.
/// </summary>
public sealed class ScreenShade : Component
{
    /// <summary>Drawn under every other GUI (lower depth draws on top).</summary>
    public const int Depth = 1000;

    /// <summary>How much of the scene shows through.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>One pixel of the shade, stretched over the screen.</summary>
    private static readonly Lazy<Picture> ShadePicture = new(() =>
    {
        var picture = new Picture("ScreenShade", 1, 1);
        picture.SetPixel(0, 0, Shade);
        return picture;
    });

    public override void OnCreate() => GuiDepth = Depth;

    public override void OnGui() =>
        GUI.DrawPicture(new Rect(0f, 0f, World.Screen.Width, World.Screen.Height), ShadePicture.Value);
}
