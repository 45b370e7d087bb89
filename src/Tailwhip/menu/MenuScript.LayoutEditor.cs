using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The touch-control layout editor: a still of the play screen on which the player drags the controls of the
// ground or the air state, with the mouse as the finger. The custom-controls options screen leads here.
public sealed partial class MenuScript
{
    public const int CustomControlsOptions = 18;

    public const string CustomGuiTitle = "Custom GUI", MoveGuiText = "Move GUI Elements", ChangeTrickOrderText = "Change Trick Order";
    public const string GroundText = "Ground", AirText = "Air", DefaultText = "Default";

    /// <summary>The sample texts of the still: the clock, the score and the four labels of play.</summary>
    public const string SampleTime = "2:45", SampleScore = "2150", PointsSample = "Current Points",
        TrickNameSample = "<color=#0076FFFF>Trick Name</color>", TrickLineSample = "<color=#0076FFFF>Trick Line</color>", BonusSample = "Bonuses";

    /// <summary>Where the rider stands while the editor is open, below "Positions".</summary>
    public const string GUIChangePositionName = "GUIChangePosition";

    /// <summary>The editor shows the ground controls (true) or the air controls.</summary>
    public bool GUIGrounded = true;

    /// <summary>The picture of each control entry 0..10; entry 8 has none.</summary>
    public Picture?[] PlayGUITextures = new Picture?[PictureEntries];

    /// <summary>Entries 0..10 are pictures; 11 and 16 are not drawn in the editor; 12..15 are text labels.</summary>
    private const int PictureEntries = 11;

    private static readonly OptionsFrame CustomFrame = new(0.34f, 0.3f, 0.32f, 0.4f, CustomGuiTitle, 0.33f, 0.66f, 0.27f);

    /// <summary>The labels of play as the still shows them: entry, sample text, font size (fraction of W) and alignment.</summary>
    private static readonly (int Entry, string Text, float FontSize, TextAnchor Alignment)[] LabelSamples =
    [
        (PointsLabelEntry, PointsSample, 0.03f, TextAnchor.UpperLeft),
        (TrickNameLabelEntry, TrickNameSample, 0.03f, TextAnchor.UpperLeft),
        (TrickLineLabelEntry, TrickLineSample, 0.025f, TextAnchor.UpperLeft),
        (BonusLabelEntry, BonusSample, 0.03f, TextAnchor.UpperCenter),
    ];

    private readonly GuiStyle _sampleLabel = new("LayoutSampleLabel") { RichText = true };

    private const float EditorButtonWidth = 0.13f, EditorLeftColumn = 0.3675f, EditorRightColumn = 0.5025f;

    private void DrawCustomControlsOptions(GUIScript gui)
    {
        DrawOptionsFrame(gui, CustomFrame);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(ListButton(0.45f), MoveGuiText)) OpenLayoutEditor();
        if (GUI.Button(ListButton(0.55f), ChangeTrickOrderText)) ShowOptions = TrickOrderOptions;
        DrawOptionsClose(gui, CustomFrame);
    }

    /// <summary>The editor opens on the stored layout with the rider moved out of the way and the scene darkened.</summary>
    public void OpenLayoutEditor()
    {
        LoadGUI();
        var marker = World.Find(Content.Menu.MenuScene.PositionsName)?.Transform.Find(GUIChangePositionName);
        if (Model != null && marker != null) Model.Transform.SetPositionAndRotation(marker.Position, marker.Rotation);
        BlackOverlay?.SetActive(true);
        GUIGrounded = true;
        DragTexture = 0;
        LayoutPick = 0;
        MakeChooseHint();
        ShowCustomizeGUI = true;
    }

    partial void DrawLayoutEditor() => CustomizGUI();

    /// <summary>The editor: the still of the play screen, the controls of the previewed state, and its four buttons.</summary>
    public void CustomizGUI()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        ChangeSkin(gui.MyGUISkin, 0.03f);
        GUI.DrawPicture(new Rect(0f, 0f, W, 0.08f * H), gui.DarkGray);
        GUI.Label(new Rect(0.03f * W, 0.015f * H, 0.15f * W, 0.06f * H), SampleTime);
        GUI.Label(new Rect(0.4f * W, 0.015f * H, 0.2f * W, 0.06f * H), SampleScore);
        GUI.DrawPicture(new Rect(W - 0.1f * H, 0.01f * H, 0.06f * H, 0.06f * H), gui.PauseIcon);

        var shown = GUIGrounded ? ShownWhileGrounded : ShownWhileInAir;
        for (int k = 0; k < PictureEntries && k < PlayGUITextures.Length; k++)
            if (shown[k] && PlayGUITextures[k] != null) GUI.DrawPicture(EntryRect(k), PlayGUITextures[k]);
        DrawLabelSamples(shown);
        LayoutFocusPlaces(gui, shown);

        ChangeSkin(GUIGrounded ? gui.MyGUISkin2 : gui.MyGUISkin3, 0.025f);
        if (GUI.Button(EditorButton(EditorLeftColumn, 0.15f), GroundText)) GUIGrounded = true;
        ChangeSkin(GUIGrounded ? gui.MyGUISkin3 : gui.MyGUISkin2, 0.025f);
        if (GUI.Button(EditorButton(EditorRightColumn, 0.15f), AirText)) GUIGrounded = false;
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(EditorButton(EditorLeftColumn, 0.24f), DefaultText)) LoadDefaultGUI();
        if (GUI.Button(EditorButton(EditorRightColumn, 0.24f), AcceptText)) CloseLayoutEditor();
    }

    /// <summary>Accepted or left with Back: the layout is stored and the menu comes back.</summary>
    public void CloseLayoutEditor()
    {
        PutDownPick(keep: true);
        SaveGUI();
        ModelToMenuPosition();
        BlackOverlay?.SetActive(false);
        DragTexture = 0;
        ShowCustomizeGUI = false;
    }

    private Rect EditorButton(float x, float y) => new(x * W, y * H, EditorButtonWidth * W, ButtonHeight * H);

    /// <summary>Where entry <paramref name="k"/> is drawn: its size is a fraction of W both ways, as in play.</summary>
    private Rect EntryRect(int k) =>
        new(PlayGUIPositions[k].X * W, PlayGUIPositions[k].Y * H, PlayGUISizes[k].X * W, PlayGUISizes[k].Y * W);

    /// <summary>The text labels are drawn with their height a fraction of H, as play draws them.</summary>
    private void DrawLabelSamples(bool[] shown)
    {
        foreach (var (entry, text, fontSize, alignment) in LabelSamples)
        {
            if (!shown[entry]) continue;
            _sampleLabel.SetTextColor(GuiPalette.Green);
            _sampleLabel.Alignment = alignment;
            _sampleLabel.FontSize = (int)MathF.Round(fontSize * W, MidpointRounding.ToEven);
            var p = PlayGUIPositions[entry];
            var s = PlayGUISizes[entry];
            GUI.Label(new Rect(p.X * W, p.Y * H, s.X * W, s.Y * H), text, _sampleLabel);
        }
    }

    /// <summary>
    /// A press on a shown control picks it up (the first in entry order); while held it follows the pointer and
    /// stays whole on the screen; letting go drops it (the per-frame step clears the drag).
    /// </summary>
    partial void FollowLayoutDrag()
    {
        MovePick();
        float w = World.Screen.Width, h = World.Screen.Height;
        if (w <= 0f || h <= 0f) return;
        Vec2 pointer = PointerPosition();
        if (Input.GetMouseButtonDown()) PickUpControl(pointer, w, h);
        if (DragTexture == 0 || !Input.GetMouseButton()) return;

        int k = DragTexture - 1;
        Vec2 delta = GetDelta();
        PlayGUIPositions[k] = KeptOnScreen(k, PlayGUIPositions[k] + new Vec2(delta.X / w, delta.Y / h), w, h);
    }

    private void PickUpControl(Vec2 pointer, float w, float h)
    {
        var shown = GUIGrounded ? ShownWhileGrounded : ShownWhileInAir;
        for (int k = 0; k < TouchLayout.Entries; k++)
        {
            if (!shown[k]) continue;
            // The labels are picked up by a square-ish area like the buttons': their height counts in W.
            var hit = new Rect(PlayGUIPositions[k].X * w, PlayGUIPositions[k].Y * h, PlayGUISizes[k].X * w, PlayGUISizes[k].Y * w);
            if (!hit.Contains(pointer)) continue;
            DragTexture = k + 1;
            LastMousePos = pointer;
            return;
        }
    }
}
