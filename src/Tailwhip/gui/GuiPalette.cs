/*
 * Names the fixed colours that the painters and the skin builder bring in with a static using.
 * See-through and in-between shades are made at the point of use, with WithAlpha and Color.Lerp.
 */
using Tailwhip.Engine.Math;

namespace Tailwhip.Gui;

/// <summary>The few colours every screen, icon and frame of the game is drawn in.</summary>
internal static class GuiPalette
{
    public static readonly Color Yellow = Color.FromBytes(255, 199, 44);
    public static readonly Color YellowDeep = Color.FromBytes(236, 160, 16);
    public static readonly Color Ink = Color.FromBytes(24, 28, 38);
    public static readonly Color Slate = Color.FromBytes(44, 52, 68);
    public static readonly Color SlateLight = Color.FromBytes(70, 82, 104);
    /// <summary>
    /// Slightly bluish and just short of full white.
    /// </summary>
    public static readonly Color White = Color.FromBytes(246, 248, 251);
    public static readonly Color Mist = Color.FromBytes(186, 194, 208);
    public static readonly Color Grey = Color.FromBytes(128, 136, 150);
    public static readonly Color Green = Color.FromBytes(84, 200, 120);
    public static readonly Color Red = Color.FromBytes(232, 84, 76);
}
