using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The trick order editor: the three trick wheels with the names of the tricks at their places; tapping one
// place and then another swaps the two tricks. The order lives in the save and goes to every level started.
public sealed partial class MenuScript
{
    public const int TrickOrderOptions = 19;

    public const string TrickOrderTitle = "Change Trick Order", RestoreDefaultsText = "Restore Defaults";
    public const string TrickOrderHelp = "To change trick order, click on the trick you want to change, and then on the position you want it to be in.";

    /// <summary>0 nothing picked, else the picked place + 1.</summary>
    public int TrickMoveActive;

    /// <summary>Places on one wheel, and the wheels.</summary>
    public const int PlacesPerWheel = 8, Wheels = AllSaved.TrickMixLength / PlacesPerWheel;

    /// <summary>Left edge of each wheel, fraction of W.</summary>
    private static readonly float[] WheelLefts = [0.05f, 0.375f, 0.7f];

    /// <summary>
    /// The top-left corner of each place's button around its wheel, from the top down the left side and up the
    /// right: x from the wheel's left edge as a fraction of W, y below the wheels' top as a fraction of W.
    /// </summary>
    private static readonly Vec2[] PlaceCorners =
    [
        new(0.065f, 0f), new(-0.01f, 0.045f), new(-0.02f, 0.11f), new(-0.01f, 0.175f),
        new(0.065f, 0.22f), new(0.14f, 0.175f), new(0.15f, 0.11f), new(0.14f, 0.045f),
    ];

    /// <summary>The wheels' top, fraction of H; a wheel picture is 0.25 W square.</summary>
    private const float WheelTop = 0.33f, WheelSize = 0.25f;

    private const float PlaceWidth = 0.12f, PlaceHeight = 0.07f;

    /// <summary>The order's places with their trick number, in the save being played.</summary>
    private int[]? TrickMix => SaveScript.Of(World)?.TempData.SavedTrickMix;

    /// <summary>The editor screen.</summary>
    public void ChangeTrickMenu()
    {
        var gui = GUIScript.Singleton;
        var mix = TrickMix;
        if (gui == null || mix == null) return;
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.025f * W, 0.12f * H, 0.95f * W, 0.25f * W + 0.35f * H), NothingString);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.PictureButton(new Rect(0.975f * W - 0.045f * H, 0.09f * H, CloseSize * H, CloseSize * H), gui.BlackClose)) BackButton();
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(new Rect(0.25f * W, 0.15f * H, 0.5f * W, 0.41f * H), TrickOrderTitle);
        ChangeSkin(gui.MyGUISkin6, 0.019f);
        GUI.Label(new Rect(0.05f * W, 0.24f * H, 0.9f * W, 0.41f * H), TrickOrderHelp);

        ChangeSkin(gui.MyGUISkin5, 0.025f);
        var wheel = PlayGUITextures.Length > JumpEntry ? PlayGUITextures[JumpEntry] : null;
        foreach (float left in WheelLefts)
            GUI.DrawPicture(new Rect(left * W, WheelTop * H, WheelSize * W, WheelSize * W), wheel);

        for (int place = 0; place < mix.Length && place < AllSaved.TrickMixLength; place++)
        {
            var skin = TrickMoveActive == place + 1 ? gui.MyGUISkin4 : gui.MyGUISkin3;
            ChangeSkin(skin, 0.018f);
            var button = PlaceButton(place);
            string name = TrickNameAt(mix[place]);
            ShrinkToFit(skin.Button, name, button.Width);
            if (GUI.Button(button, name)) ChangeTrickMenuButtonHandling(place + 1);
        }

        ChangeSkin(gui.MyGUISkin3, 0.022f);
        if (GUI.Button(new Rect(0.4f * W, 0.25f * W + 0.38f * H, 0.2f * W, PlaceHeight * H), RestoreDefaultsText)) RestoreTrickOrder();
        ChangeSkin(gui.MyGUISkin5, 0.025f);
    }

    /// <summary>A long trick name gets a smaller font so it stays on its button instead of running into the next.</summary>
    private static void ShrinkToFit(GuiStyle style, string text, float width)
    {
        float needed = GUI.Context.CalcWidth(text, style);
        if (needed <= width || style.FontSize <= 0) return;
        style.FontSize = Math.Max(1, (int)(style.FontSize * width / needed));
    }

    /// <summary>Where place <paramref name="place"/> (0..23) sits on the screen, pixels.</summary>
    public Rect PlaceButton(int place)
    {
        var corner = PlaceCorners[place % PlacesPerWheel];
        float left = WheelLefts[place / PlacesPerWheel];
        return new Rect((left + corner.X) * W, WheelTop * H + corner.Y * W, PlaceWidth * W, PlaceHeight * H);
    }

    /// <summary>The name of trick number <paramref name="trick"/> (1-based); a number off the catalogue shows nothing.</summary>
    private string TrickNameAt(int trick) =>
        trick >= 1 && trick <= TrickNames.Length ? TrickNames[trick - 1] ?? "" : "";

    /// <summary>
    /// A tap on a place (<paramref name="button"/> = place + 1): the first picks it, the second swaps the two
    /// tricks; a second tap on the picked place only puts it down.
    /// </summary>
    public void ChangeTrickMenuButtonHandling(int button)
    {
        var mix = TrickMix;
        if (mix == null || button < 1 || button > mix.Length) return;
        if (TrickMoveActive == 0)
        {
            TrickMoveActive = button;
            return;
        }
        if (button != TrickMoveActive) (mix[TrickMoveActive - 1], mix[button - 1]) = (mix[button - 1], mix[TrickMoveActive - 1]);
        TrickMoveActive = 0;
    }

    /// <summary>Every trick back at its catalogue place.</summary>
    public void RestoreTrickOrder()
    {
        var save = SaveScript.Of(World);
        if (save == null) return;
        save.TempData.SavedTrickMix = AllSaved.DefaultTrickMix();
        TrickMoveActive = 0;
    }

    partial void EndTrickOrderEditing()
    {
        TrickMoveActive = 0;
        SaveScript.Of(World)?.SaveFromTempData(true);
    }
}
