using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The menu's GUI pass: which screen is drawn, the bars every main screen shares, and the boxes over them.
public sealed partial class MenuScript
{
    public const string LoadingText = "Loading... Get ready!";

    /// <summary>A button with no look of its own: a press area over something drawn beneath.</summary>
    public static readonly GuiStyle Invisible = new("Invisible");

    private readonly CachedText _coinsText = new();

    public override void OnGui()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        SetScreenWidthAndHeight();
        GUI.Skin = gui.MyGUISkin;
        EnableControls(true);

        if (ShowCustomizeGUI)
        {
            DrawLayoutEditor();
            return;
        }
        if (ShowOptions is 31 or 311)
        {
            DrawOptions();
            return;
        }
        if (InUpgradeMenu) DrawUpgradeMenu();
        else DrawMainScreen(gui);

        // The song's title sits on the bottom bar; a box over the screen keeps it out of the way.
        string caption = SubScreenOpen ? "" : MenuMusic?.ShowName() ?? "";
        if (caption.Length > 0)
        {
            ChangeSkin(gui.MyGUISkin6, 0.02f);
            GUI.Label(new Rect(0.4f * W, 0.93f * H, 0.3f * W, 0.1f * H), caption);
        }

        if (ShowBuy > 0) DrawBuyDialog();
        else if (ShowReward >= 0) DrawRewardBox();
        else if (ShowDailyOverlay) DrawDailyOverlay();
        else
        {
            EnableControls(true);
            if (ShowLoad) DrawLoadingBox(gui);
        }
    }

    /// <summary>The screen size every rectangle of the pass is a fraction of.</summary>
    public void SetScreenWidthAndHeight()
    {
        W = World.Screen.Width;
        H = World.Screen.Height;
    }

    /// <summary>Switches the following controls on or off; while the level controller finishes its return they stay off.</summary>
    public void EnableControls(bool on) => GUI.Enabled = on && !HideGUI;

    /// <summary>Makes a style set current with its fonts sized to the screen: labels upper centre, buttons middle centre.</summary>
    public void ChangeSkin(GuiSkin skin, float size) =>
        SkinChange.ChangeSkin(skin, size, W, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);

    /// <summary>The top and bottom bars of the main and upgrade screens: title, coins, and the character's name plate.</summary>
    public void GUIConstantFrame(string title)
    {
        var gui = GUIScript.Singleton!;
        ChangeSkin(gui.MyGUISkin, 0.025f);
        GUI.DrawPicture(new Rect(0f, 0f, W, 0.12f * H), gui.DarkGray);
        GUI.Label(new Rect(0.04f * W, 0.05f * H, 0.2f * W, 0.1f * H), title);
        GUI.DrawPicture(new Rect(0f, 0.9f * H, W, 0.1f * H), gui.DarkGray);
        GUI.Box(new Rect(0.05f * W, 0.85f * H, 0.29f * W, 0.1f * H), NothingString);
        GUI.DrawPicture(new Rect(0.4f * W, 0.03f * H, 0.08f * H, 0.08f * H), gui.YellowMoneyIcon);

        var character = CurrentCharacter();
        ChangeSkin(gui.MyGUISkin3, 0.025f);
        GUI.Label(new Rect(0.425f * W, 0.04f * H, 0.15f * W, 0.08f * H), _coinsText.Of(character?.Money ?? 0));
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        GUI.Label(new Rect(0.05f * W, 0.88f * H, 0.23f * W, 0.1f * H), character?.Name ?? "");
    }

    private void DrawLoadingBox(GUIScript gui)
    {
        GUI.Box(new Rect(0f, 0f, W, H), NothingString);
        ChangeSkin(gui.MyGUISkin, 0.04f);
        GUI.Label(new Rect(0.3f * W, 0.4f * H, 0.4f * W, 0.2f * H), LoadingText);
    }

    private Persistence.SavedCharacter? CurrentCharacter()
    {
        var characters = SaveScript.Of(World)?.TempData.AllSavedCharacters;
        return characters != null && (uint)CurrentCharSave < (uint)characters.Length ? characters[CurrentCharSave] : null;
    }

    /// <summary>The touch-control layout editor, drawn alone while open.</summary>
    partial void DrawLayoutEditor();
}
