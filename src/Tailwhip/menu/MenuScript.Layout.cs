using Tailwhip.Content;
using Tailwhip.Engine.Math;

namespace Tailwhip.Menu;

// The touch layout the menu keeps for the whole visit and hands to every level it starts.
public sealed partial class MenuScript
{
    public Vec2[] PlayGUIPositions = new Vec2[TouchLayout.Entries];
    public Vec2[] PlayGUISizes = new Vec2[TouchLayout.Entries];

    /// <summary>The defaults last computed; after a reset the positions are this same array.</summary>
    public Vec2[] PlayGUIStandardPos = new Vec2[TouchLayout.Entries];

    public void LoadGUISizes() => PlayGUISizes = TouchLayoutDefaults.Sizes();

    /// <summary>The defaults of the current steering and trick-page choices become the layout (not stored).</summary>
    public void LoadDefaultGUI()
    {
        PlayGUIStandardPos = TouchLayout.Defaults(ControlWith, ToChangeTrickPage, World.Screen.Width, World.Screen.Height);
        PlayGUIPositions = PlayGUIStandardPos;
    }

    public void SaveGUI() => TouchLayout.Store(World.Prefs, PlayGUIPositions);

    /// <summary>The stored layout over the current one; a missing or broken one is reset to the defaults and stored.</summary>
    public void LoadGUI()
    {
        LoadGUISizes();
        if (PlayGUIPositions.Length != TouchLayout.Entries) PlayGUIPositions = new Vec2[TouchLayout.Entries];
        if (TouchLayout.TryRead(World.Prefs.GetString(Persistence.PrefsKeys.GUIPositions), PlayGUIPositions)) return;
        LoadDefaultGUI();
        SaveGUI();
    }
}
