using Tailwhip.Content;
using Tailwhip.Engine.Math;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The touch layout the menu keeps for the whole visit and hands to every level it starts.
public sealed partial class MenuScript
{
    /// <summary>Layout entries by what they are, where the editor's previews treat them apart.</summary>
    public const int JumpEntry = 0, TrickPageEntry = 1, FlipForwardEntry = 2, FlipBackwardEntry = 3,
        SpeedUpEntry = 4, SlowDownEntry = 5, ManualEntry = 9, JoystickEntry = 10,
        PointsLabelEntry = 12, TrickNameLabelEntry = 13, TrickLineLabelEntry = 14, BonusLabelEntry = 15;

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
        ShownWhileInAir[TrickPageEntry] = ToChangeTrickPage == 1;
    }

    public void SaveGUI() => TouchLayout.Store(World.Prefs, PlayGUIPositions);

    /// <summary>
    /// The stored layout over the defaults; a missing or broken one is reset to the defaults and stored. Entries a
    /// short stored layout lacks keep their default places.
    /// </summary>
    public void LoadGUI()
    {
        LoadGUISizes();
        ShowLayoutEntriesFor(ControlWith);
        var positions = TouchLayout.Defaults(ControlWith, ToChangeTrickPage, World.Screen.Width, World.Screen.Height);
        if (TouchLayout.ReadOver(World.Prefs.GetString(PrefsKeys.GUIPositions), positions))
        {
            PlayGUIPositions = positions;
            return;
        }
        LoadDefaultGUI();
        SaveGUI();
    }

    /// <summary>Which controls the editor's ground and air previews show for a steering method.</summary>
    private void ShowLayoutEntriesFor(int controlWith)
    {
        bool buttons = controlWith == 2, joystick = controlWith == 1;
        for (int k = 0; k < TouchLayout.Entries; k++)
        {
            bool always = AlwaysShownEntries.Contains(k);
            ShownWhileGrounded[k] = always;
            ShownWhileInAir[k] = always;
        }
        ShownWhileGrounded[SpeedUpEntry] = ShownWhileGrounded[SlowDownEntry] = !joystick;
        foreach (var shown in (ReadOnlySpan<bool[]>)[ShownWhileGrounded, ShownWhileInAir])
        {
            shown[FirstSteeringControl] = shown[SecondSteeringControl] = buttons;
            shown[JoystickEntry] = joystick;
        }
        ShownWhileInAir[FlipForwardEntry] = ShownWhileInAir[FlipBackwardEntry] = true;
        ShownWhileInAir[TrickPageEntry] = ToChangeTrickPage == 1;
    }

    /// <summary>The jump button, the manual button and the four text labels are there on the ground and in the air.</summary>
    private static readonly int[] AlwaysShownEntries = [JumpEntry, ManualEntry, PointsLabelEntry, TrickNameLabelEntry, TrickLineLabelEntry, BonusLabelEntry];
}
