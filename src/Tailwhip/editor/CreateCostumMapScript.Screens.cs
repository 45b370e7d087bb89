/*
 * Draws the park editor's GUI and turns button presses into calls that change its state. Each pass
 * enters at OnGui, which reads the screen size into W and H and then shows the loading cover, the
 * exit confirmation or the screen that Stage selects, with the yes/no box and the saved notice
 * drawn last. The layout helpers depend on W and H, so the drawing methods have to be reached
 * through OnGui. While a park is edited, NewStage is a number code for the open side menu, and 0
 * means none. A press takes effect within the pass, so whatever is drawn after it already sees the
 * new state. LoadResource has to be set before LoadIconsFromResources runs, or the pictures stay
 * empty.
 */
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Editor;

// The editor's screens, each GUI pass: the park list with its boxes, the editing screen with its side
// menus, tool column and ramp bar, the exit confirmation, the leaving cover and the saved notice.
public sealed partial class CreateCostumMapScript
{
    public const string ListTitle = "Custom Map", LoadingText = "Loading..", ConfirmTitle = "Confirm";
    public const string ExitQuestion = "Are you sure you want to exit? Unsaved changes will not be saved";
    /// <summary>
    /// DrawYesNoBox finds the action by looking for the word "create" in this text, so a rewording
    /// has to keep that word in lower case.
    /// </summary>
    public const string CreateQuestion = "Are you sure you want to create a new map?";
    public const string SelectRampText = "Select Ramp";

    /// <summary>The longest park name the rename box takes.</summary>
    public const int MaxNameLength = 18;

    /// <summary>Rows of the park list shown at once.</summary>
    public const int ListRows = 5;

    /// <summary>Seconds the saved notice shows.</summary>
    public const float SavedNoticeSeconds = 2f;

    /// <summary>
    /// Slot shown in the first row of the park list. The up button stops at 0 and the down button
    /// stops once the last park is visible: with 7 parks and 5 rows, that is at 2.
    /// </summary>
    public int MapLine;
    public bool ShowYesNoBox;
    /// <summary>
    /// Both the question shown and the key to what "Yes" does; see DrawYesNoBox.
    /// </summary>
    public string YesNoSubject = "";
    public bool ShowRenameCustomMap;
    /// <summary>
    /// Text in the rename box. It reaches MapNames and the stored preferences on "Save" and is
    /// dropped on "Cancel".
    /// </summary>
    public string NameText = "";
    /// <summary>
    /// One scroll offset shared by SideList and PaletteList, so an offset left by one list carries
    /// over to the next unless it is set to zero.
    /// </summary>
    public Vec2 scrollPosition;

    public Picture? ZoomInTexture, ZoomOutTexture, SaveIcon, ExitIcon, BackIcon, AcceptIcon, RotateIcon, DeleteIcon;
    public Picture? RedRingTexture, CustUp, CustDown, UndoIcon;
    /// <summary>
    /// Filled index by index from Menu1IconPaths, so it needs at least as many places as there are
    /// paths, 12 at present.
    /// </summary>
    public Picture?[] Menu1Icons = new Picture?[12];
    public Picture?[] SurroundingsPics = new Picture?[2];
    public Picture?[] RampCatPics = [];

    /// <summary>
    /// Cache behind RampCatNames. It is rebuilt when the number of categories differs from its
    /// length, so a caption changed while the count stays the same is not noticed.
    /// </summary>
    private string[] _rampCatNames = [];

    /// <summary>The palette pages' captions, made once for the pages there are rather than on every GUI pass.</summary>
    private string[] RampCatNames => _rampCatNames.Length == RampCategories.Length
        ? _rampCatNames
        : _rampCatNames = RampCategories.Select(c => c.RampCatName).ToArray();

    /// <summary>The pictures behind the editor's resource paths; set with the scene. A path it does not know gives nothing.</summary>
    public Func<string, Picture?>? LoadResource;

    /// <summary>The palette: colours and their swatches; taken from the wardrobe beside the editor when not set.</summary>
    public Color[] AllColors = [];
    /// <summary>
    /// Runs parallel to AllColors: swatch i shows colour i. It may be shorter, in which case
    /// PaletteList leaves out the picture but still draws the button.
    /// </summary>
    public Picture?[] AllColorTextures = [];

    /// <summary>
    /// The order matters: DrawMainButtons and DrawSideMenu pick icons by fixed index, for example
    /// 10 for the ramp design button and 6 and 7 for its two colours.
    /// </summary>
    public static readonly string[] Menu1IconPaths =
    [
        "CustomIcons/10", "CustomIcons/5", "CustomIcons/CustRM", "CustomIcons/2", "CustomIcons/CustPM", "CustomIcons/CustRailC",
        "CustomIcons/CustRC1", "CustomIcons/CustRC2", "CustomIcons/CustPC1", "CustomIcons/CustPC2", "CustomIcons/CustRampDesign",
        "CustomIcons/CustPlatformDesign",
    ];

    /// <summary>
    /// Screen width and height, refreshed at the start of each drawn GUI pass. Positions are
    /// fractions of them, so the layout follows the window size.
    /// </summary>
    private float W, H;

    /// <summary>Loads the editor's pictures; a path with no picture leaves its field empty.</summary>
    public void LoadIconsFromResources()
    {
        // With LoadResource unset this gives null instead of failing, so the fields simply stay
        // empty.
        Picture? Load(string path) => LoadResource?.Invoke(path);
        ZoomInTexture = Load("CustomIcons/14");
        ZoomOutTexture = Load("CustomIcons/13");
        SaveIcon = Load("CustomIcons/12");
        ExitIcon = Load("CustomIcons/11");
        BackIcon = Load("CustomIcons/9");
        AcceptIcon = Load("CustomIcons/8");
        RotateIcon = Load("CustomIcons/6");
        DeleteIcon = Load("CustomIcons/7");
        RedRingTexture = Load("CustomIcons/RedRing");
        CustUp = Load("CustomIcons/CustUp");
        CustDown = Load("CustomIcons/CustDown");
        UndoIcon = Load("CustomIcons/Undo");
        for (int i = 0; i < Menu1IconPaths.Length; i++) Menu1Icons[i] = Load(Menu1IconPaths[i]);
        SurroundingsPics[0] = Load("CustomIcons/CustMapParkIcon");
        SurroundingsPics[1] = Load("CustomIcons/CustMapFactoryIcon");
        // A page's pictures are taken as it first opens; the category list shows each page's first piece.
        foreach (var category in RampCategories) category.PicsInCat = new Picture?[category.RampsInCat.Length];
        // Only rebuilt when the count of pictures differs from the count of categories. A category
        // without pieces gets a null picture, which keeps the indices in step with RampCategories.
        if (RampCatPics.Length != RampCategories.Length)
            RampCatPics = RampCategories.Select(c => c.RampsInCat.Length > 0 ? Load(RampIconPath(c.RampsInCat[0])) : null).ToArray();
        // Colours that were set beforehand win. Otherwise both arrays are taken from the wardrobe
        // together, so that colours and swatches keep matching indices.
        if (AllColors.Length == 0 && GetComponent<Customization.CustomizationScript>() is { } wardrobe)
        {
            AllColors = wardrobe.AllColors;
            AllColorTextures = wardrobe.AllColorTextures;
        }
    }

    /// <summary>
    /// Pages whose pictures were already asked for. It keeps a picture that was not found from
    /// being looked up again on each GUI pass.
    /// </summary>
    private readonly HashSet<RampCats> _pagesShown = new();

    /// <summary>
    /// Swaps the last three characters of the template name for "Icon": a template "XPfb" gives
    /// "CustomRampIcons/XIcon". A name shorter than three characters would throw.
    /// </summary>
    private static string RampIconPath(string template) => "CustomRampIcons/" + template[..^3] + "Icon";

    /// <summary>Fills in the pictures of a palette page that were not taken yet.</summary>
    private void LoadPagePictures(RampCats category)
    {
        // Add returns false for a page already in the set, so the loading below happens once per
        // category object.
        if (!_pagesShown.Add(category)) return;
        // The loop below writes one picture per piece, so the array must match RampsInCat in
        // length first.
        if (category.PicsInCat.Length != category.RampsInCat.Length) category.PicsInCat = new Picture?[category.RampsInCat.Length];
        for (int j = 0; j < category.RampsInCat.Length; j++)
            category.PicsInCat[j] ??= LoadResource?.Invoke(RampIconPath(category.RampsInCat[j]));
    }

    /// <summary>
    /// Passes W along with the size, so W must be set for this pass before it is called.
    /// </summary>
    private void Skin(GuiSkin skin, float size) => SkinChange.ChangeSkin(skin, size, W, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);

    private Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    public override void OnGui()
    {
        // A carrier made by PlaySelectedPark has rightplace false, so it holds a park for play
        // without drawing the editor.
        if (!rightplace || GUIScript.Singleton is not { } gui) return;
        W = World.Screen.Width;
        H = World.Screen.Height;
        var skinBefore = GUI.Skin;
        GUI.Skin = gui.MyGUISkin;
        // While the counter is above zero the cover replaces the whole editor, so no button can be
        // pressed.
        if (ShowFakeLoad > 0f)
        {
            GUI.DrawPicture(R(0f, 0f, W, H), gui.GrayOverlay);
            Skin(gui.MyGUISkin, 0.03f);
            GUI.Label(R(0.4f * W, 0.4f * H, 0.2f * W, 0.2f * H), LoadingText);
            return;
        }
        // The confirmation takes the place of the screen instead of lying over it, so nothing
        // behind it can react.
        if (TriedToBackOut)
        {
            DrawExitConfirmation(gui);
            return;
        }
        // Enabled is set again before each screen because the drawing methods switch it for single
        // buttons.
        GUI.Enabled = true;
        if (Stage == ListStage) DrawParkList(gui);
        GUI.Enabled = true;
        // Tested after the list on purpose of order: when "Edit Map" sets Stage to EditStage
        // inside DrawParkList, the editing screen already appears in the same pass.
        if (Stage == EditStage) DrawEditing(gui);
        if (ShowYesNoBox) DrawYesNoBox(gui);
        // ShowSaved is a point in game time, not a duration: a save at 10 s sets it to 12, and the
        // notice shows until then.
        if (Time.GameTime < ShowSaved)
        {
            var previous = GUI.Skin;
            Skin(gui.MyGUISkin6, 0.022f);
            var notice = R(0.3f * W, 0.9f * H, 0.4f * W, 0.2f * H);
            GUI.Box(notice, "");
            GUI.Label(notice, "Saved as: '" + MapNames[IDPark] + "'");
            GUI.Skin = previous;
        }
        GUI.Enabled = true;
        GUI.Skin = skinBefore;
    }

    /// <summary>
    /// Common frame of both confirmation boxes. The overlay goes first so that the box lies on top
    /// of it; the caller adds its text and "Yes" button afterwards and says through onClose what
    /// the cross does.
    /// </summary>
    private void DrawConfirmFrame(GUIScript gui, Action onClose)
    {
        GUI.DrawPicture(R(0f, 0f, W, H), gui.GrayOverlay);
        Skin(gui.MyGUISkin5, 0.025f);
        GUI.Box(R(0.35f * W, 0.3f * H, 0.3f * W, 0.5f * H), "");
        if (GUI.PictureButton(R(0.62f * W, 0.27f * H, 0.09f * H, 0.09f * H), gui.BlackClose)) onClose();
        Skin(gui.MyGUISkin5, 0.035f);
        GUI.Label(R(0.35f * W, 0.32f * H, 0.3f * W, 0.41f * H), ConfirmTitle);
    }

    private void DrawExitConfirmation(GUIScript gui)
    {
        GUI.Enabled = true;
        // The cross only clears the flag, so the next pass returns to the editing screen with the
        // park as it was.
        DrawConfirmFrame(gui, () => TriedToBackOut = false);
        Skin(gui.MyGUISkin6, 0.022f);
        GUI.Label(R(0.37f * W, 0.49f * H, 0.26f * W, 0.41f * H), ExitQuestion);
        Skin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(R(0.405f * W, 0.68f * H, 0.19f * W, 0.08f * H), "Yes")) LeaveEditing();
    }

    private void DrawYesNoBox(GUIScript gui)
    {
        GUI.Enabled = true;
        DrawConfirmFrame(gui, () => ShowYesNoBox = false);
        Skin(gui.MyGUISkin6, 0.022f);
        GUI.Label(R(0.36f * W, 0.49f * H, 0.28f * W, 0.2f * H), YesNoSubject);
        Skin(gui.MyGUISkin, 0.025f);
        if (!GUI.Button(R(0.405f * W, 0.68f * H, 0.19f * W, 0.08f * H), "Yes")) return;
        ShowYesNoBox = false;
        // The action is chosen by the wording of the question. The search is case-sensitive, so a
        // new question passed to AskYesNo needs the matching lower-case word to do anything on
        // "Yes".
        if (YesNoSubject.Contains("delete", StringComparison.Ordinal)) DeletePark(PickedLoad);
        if (YesNoSubject.Contains("create", StringComparison.Ordinal)) CreateNewPark();
    }

    /// <summary>"Create New" confirmed: a new park on the first base park, to be saved into the first free slot.</summary>
    public void CreateNewPark()
    {
        SpawnFirst();
        // Slots are filled from 0 upwards, so the count of saved parks is also the first free
        // slot: with parks in 0 to 2, the new one gets 3. "Create New" is disabled at MaxParks,
        // which keeps this below the limit.
        IDPark = SavedCustoms;
        Stage = EditStage;
        CheckIfMovePos(0);
        ChangeRamp = false;
        BackGround?.SetActive(false);
    }

    /// <summary>"Edit Map": the selected park, built for editing.</summary>
    public void EditSelectedPark()
    {
        CheckIfMovePos(0);
        BackGround?.SetActive(false);
        LoadParkForEdit(PickedLoad);
        Stage = EditStage;
        ChangeRamp = false;
        // Drops the remembered undo step, which may belong to the park edited before this one.
        _undo = null;
    }

    // ---- the park list ---------------------------------------------------------------------------

    private void DrawParkList(GUIScript gui)
    {
        // The frame and its size come from the menu component, so without one the list is not
        // drawn at all.
        var menu = GetComponent<MenuScript>();
        if (menu == null) return;
        menu.SetScreenWidthAndHeight();
        menu.GUIConstantFrame(ListTitle);
        // Greys out the close button and the name list while a question is open, so the selected
        // park cannot change before the answer.
        GUI.Enabled = !ShowYesNoBox;
        if (GUI.PictureButton(R(0.87f * W, 0.01f * H, 0.1f * H, 0.1f * H), gui.YellowClose))
        {
            CameraToMenuPose();
            ExitCreateCustom();
            // Leaves at once, since the editor has just been closed and the rest of the list must
            // not be drawn or pressed.
            return;
        }
        DrawNameList(gui);
        // The rename and file boxes take the place of the action buttons through the early
        // returns, while the name list above stays visible. Rename is tested first.
        if (ShowRenameCustomMap)
        {
            DrawRenameBox(gui);
            return;
        }
        if (ShowFileDialog)
        {
            DrawFileDialog(gui);
            return;
        }
        // Play, Edit, Delete, Rename and Export need at least one saved park; Create New and
        // Import need a free slot instead.
        bool any = SavedCustoms > 0;
        Skin(gui.MyGUISkin2, 0.025f);
        GUI.Enabled = !ShowYesNoBox && any;
        if (GUI.Button(R(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H), "Play")) PlaySelectedPark();
        Skin(gui.MyGUISkin, 0.025f);
        GUI.Enabled = !ShowYesNoBox && SavedCustoms < MaxParks;
        if (GUI.Button(R(0.42f * W, 0.36f * H, 0.2f * W, 0.08f * H), "Create New")) AskYesNo(CreateQuestion);
        GUI.Enabled = !ShowYesNoBox && any;
        if (GUI.Button(R(0.42f * W, 0.49f * H, 0.2f * W, 0.08f * H), "Edit Map")) EditSelectedPark();
        if (GUI.Button(R(0.42f * W, 0.62f * H, 0.2f * W, 0.08f * H), "Delete Map"))
            AskYesNo("Are you sure you want to delete the map '" + SelectedName + "' ?");
        if (GUI.Button(R(0.42f * W, 0.75f * H, 0.2f * W, 0.08f * H), "Rename Map"))
        {
            // Starts the box with the present name, so pressing "Save" unchanged keeps it.
            NameText = SelectedName;
            ShowRenameCustomMap = true;
        }
        if (GUI.Button(R(0.42f * W, 0.88f * H, 0.0975f * W, 0.08f * H), ExportText)) OpenFileDialog(exporting: true);
        GUI.Enabled = !ShowYesNoBox && SavedCustoms < MaxParks;
        if (GUI.Button(R(0.5225f * W, 0.88f * H, 0.0975f * W, 0.08f * H), ImportText)) OpenFileDialog(exporting: false);
        GUI.Enabled = true;
    }

    /// <summary>
    /// The cast to uint turns a negative PickedLoad into a very large number, so one comparison
    /// rejects both -1 and an index past the end. A slot without a name gives an empty text as
    /// well.
    /// </summary>
    private string SelectedName => (uint)PickedLoad < (uint)MapNames.Length ? MapNames[PickedLoad] ?? "" : "";

    /// <summary>
    /// Only opens the box. OnGui draws it after the park list, so the question shows in the same
    /// pass as the press.
    /// </summary>
    private void AskYesNo(string question)
    {
        YesNoSubject = question;
        ShowYesNoBox = true;
    }

    private void DrawNameList(GUIScript gui)
    {
        Skin(gui.MyGUISkin5, 0.025f);
        GUI.Box(R(0.66f * W, 0.25f * H, 0.32f * W, 0.6f * H), "");
        if (GUI.PictureButton(R(0.82f * W - 0.04f * H, 0.25f * H, 0.08f * H, 0.08f * H), gui.WhiteUp)) MapLine = System.Math.Max(0, MapLine - 1);
        // Moves down only while a park lies below the last row. With 5 parks or fewer the limit is
        // 0 or negative, so the list does not scroll.
        if (GUI.PictureButton(R(0.82f * W - 0.04f * H, 0.77f * H, 0.08f * H, 0.08f * H), gui.WhiteDown) && MapLine < SavedCustoms - ListRows) MapLine++;
        for (int k = 0; k < ListRows; k++)
        {
            // Row k shows slot MapLine + k: with MapLine 2, the five rows show slots 2 to 6, and
            // the loop ends early when the parks run out.
            int slot = MapLine + k;
            if (slot >= SavedCustoms) break;
            Skin(slot == PickedLoad ? gui.MyGUISkin4 : gui.MyGUISkin5, 0.02f);
            if (GUI.Button(R(0.68f * W, 0.33f * H + 0.08f * H * k, 0.28f * W, 0.08f * H), MapNames[slot] ?? "")) PickedLoad = slot;
        }
    }

    private void DrawRenameBox(GUIScript gui)
    {
        GUI.Enabled = true;
        Skin(gui.MyGUISkin5, 0.025f);
        GUI.Box(R(0.3f * W, 0.3f * H, 0.4f * W, 0.4f * H), "");
        GUI.Label(R(0.3f * W, 0.33f * H, 0.4f * W, 0.1f * H), "Rename map");
        // This style object belongs to the skin and is shared with its other users, so its
        // alignment and font size are remembered here and put back after the field is drawn.
        var field = gui.MyGUISkin2.TextField;
        var alignment = field.Alignment;
        int size = field.FontSize;
        field.Alignment = TextAnchor.MiddleCenter;
        // Three percent of the screen width, rounded to a whole size: a width of 1280 gives 38.4,
        // so 38.
        field.FontSize = (int)MathF.Round(0.03f * W, MidpointRounding.ToEven);
        NameText = GUI.TextField(R(0.3f * W, 0.42f * H, 0.4f * W, 0.1f * H), NameText, MaxNameLength, field);
        field.Alignment = alignment;
        field.FontSize = size;
        Skin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(R(0.31f * W, 0.55f * H, 0.18f * W, 0.08f * H), "Save"))
        {
            // The name is written both to the list in memory and to the preferences, so the list
            // shows it at once and it is there when names are read again.
            MapNames[PickedLoad] = NameText;
            World.Prefs.SetString(PrefsKeys.Park(PickedLoad, "Name"), NameText);
            ShowRenameCustomMap = false;
        }
        if (GUI.Button(R(0.51f * W, 0.55f * H, 0.18f * W, 0.08f * H), "Cancel")) ShowRenameCustomMap = false;
    }

    /// <summary>"Play": the selected park goes to the custom-park level on a carrier of its own.</summary>
    public void PlaySelectedPark()
    {
        var carrierObject = World.CreateObject(CarrierName);
        // The new component takes over the ramps, materials and settings needed to build the park,
        // along with the slot in LoadForPlay. With SpawnPlayableOnStart set it builds for play,
        // not for editing. A new setting that the playable park depends on has to be added here
        // too.
        var carrier = carrierObject.AddComponent(new CreateCostumMapScript
        {
            SpawnPlayableOnStart = true,
            LoadForPlay = PickedLoad,
            rightplace = false,
            Ramps = Ramps,
            RampMaterialPics = RampMaterialPics,
            RampMaterial1 = RampMaterial1,
            RampMaterial2 = RampMaterial2,
            PlatformMaterial1 = PlatformMaterial1,
            PlatformMaterial2 = PlatformMaterial2,
            MetalMaterial = MetalMaterial,
            DressRamp = DressRamp,
            BaseParkPrefix = BaseParkPrefix,
        });
        World.Prefs.SetInt(PrefsKeys.LastCustom, PickedLoad);
        // Must come before LoadMap, because the carrier has to outlive the change of scene.
        World.KeepOnSceneChange(carrier.Object);
        var menu = GetComponent<MenuScript>();
        CameraToMenuPose();
        // The menu is enabled and the editor disabled before the level is asked for, so control
        // has already passed to the menu when LoadMap runs.
        if (menu != null) menu.Enabled = true;
        Enabled = false;
        menu?.LoadMap(CustomParkScene, 0);
    }

    /// <summary>The custom-park level's scene.</summary>
    public const int CustomParkScene = 10;

    // ---- the editing screen ----------------------------------------------------------------------

    private void DrawEditing(GUIScript gui)
    {
        bool sideOpen = NewStage > 0;
        // Codes 51 to 53 and 61 to 63 open a second column beside the ramp and platform design
        // buttons.
        bool secondColumn = NewStage is >= 51 and <= 69;
        // The box widens by 0.15 H when a side menu is open. On a 1600 by 900 screen that is 149
        // pixels closed and 284 open.
        float column = 0.02f * W + 0.13f * H + (sideOpen ? 0.15f * H : 0f);
        Skin(gui.MyGUISkin5, 0.03f);
        GUI.Box(R(0.02f * W, 0.07f * H, column, 0.92f * H), "");
        if (secondColumn) GUI.Box(R(0.02f * W + 0.15f * H, 0.07f * H, column, 0.92f * H), "");
        DrawMainButtons();
        if (sideOpen) DrawSideMenu(gui);
        DrawToolColumn(gui);
        // Checked after the side menu, which may just have spawned or released a ramp. A held ramp
        // takes precedence over select mode.
        if (InstRamp != null) DrawRampBar(gui);
        else if (ChangeRamp) DrawSelectMode();
    }

    /// <summary>
    /// Both sides use the height, so the button stays square on any screen shape. x and y are
    /// screen positions, not fractions.
    /// </summary>
    private Rect Square(float x, float y) => R(x, y, 0.13f * H, 0.13f * H);

    private void DrawMainButtons()
    {
        float x = 0.03f * W;
        if (GUI.PictureButton(Square(x, 0.09f * H), Menu1Icons[0])) OpenSide(1);
        if (GUI.PictureButton(Square(x, 0.24f * H), Menu1Icons[1]))
        {
            // Ramps are picked in the normal view, so the surroundings view is left first.
            if (AtSurroundings) CheckIfMovePos(0);
            ChangeRamp = true;
            NewStage = 0;
        }
        if (GUI.PictureButton(Square(x, 0.39f * H), Menu1Icons[3])) OpenSide(4);
        if (GUI.PictureButton(Square(x, 0.54f * H), Menu1Icons[10])) OpenSide(5);
        if (GUI.PictureButton(Square(x, 0.69f * H), Menu1Icons[11])) OpenSide(6);
        if (GUI.PictureButton(Square(x, 0.84f * H), Menu1Icons[5])) OpenSide(7);
    }

    /// <summary>
    /// The main menu codes are 1 ramp categories, 4 base parks, 5 ramp design, 6 platform design
    /// and 7 metal colour.
    /// </summary>
    private void OpenSide(int stage)
    {
        NewStage = stage;
        DontEditRamps();
    }

    /// <summary>Where the back button of a side menu leads.</summary>
    public static int BackFrom(int stage) => stage switch
    {
        1 or 4 or 5 or 6 or 7 => 0,
        >= 10 and <= 20 => 1,
        >= 51 and <= 53 => 5,
        >= 61 and <= 63 => 6,
        _ => 0,
    };

    private void DrawSideMenu(GUIScript gui)
    {
        float x1 = 0.17f * H + 0.02f * W, x2 = 0.32f * H + 0.02f * W;
        // Handled before the switch, so the parent menu is drawn in this same pass: from colour
        // page 52 it goes to 5, and from there to 0.
        if (GUI.PictureButton(Square(0.02f * W + 0.17f * H, 0.09f * H), BackIcon)) NewStage = BackFrom(NewStage);
        switch (NewStage)
        {
            case 1:
                // Category i gets the code 10 + i, which the next case turns back into an index by
                // taking 10 off.
                SideList(x1, RampCatPics, i => NewStage = 10 + i, RampCatNames);
                break;
            case >= 10 and <= 20:
                // The code range has room for eleven categories; a code beyond the ones that exist
                // draws an empty column instead of reading past the array.
                if (NewStage - 10 < RampCategories.Length)
                {
                    var category = RampCategories[NewStage - 10];
                    LoadPagePictures(category);
                    SideList(x1, category.PicsInCat, j =>
                    {
                        if (AtSurroundings) CheckIfMovePos(0);
                        DeleteAndSpawnRamp(GetRampID(category.RampsInCat[j]));
                    });
                }
                break;
            case 4:
                SideList(x1, SurroundingsPics, ChooseBasePark, Content.Level.Custom.BaseParks.Names);
                break;
            case 5 or 51 or 52 or 53:
                // The buttons come before the columns, so a press opens its column in the same
                // pass. Codes count up from 51: surface, colour 1, colour 2.
                DesignButtons(x1, 2, 6, 7, 51);
                // SurfaceColumn only reports the index, so the repaint is called here; PaletteList
                // does its own.
                if (NewStage == 51) SurfaceColumn(x2, i => { CurrentRampMatText = i; SetMaterialsToCurrent(); });
                if (NewStage == 52) PaletteList(x2, c => CurrentRampMatCol1 = c);
                if (NewStage == 53) PaletteList(x2, c => CurrentRampMatCol2 = c);
                break;
            case 6 or 61 or 62 or 63:
                DesignButtons(x1, 4, 8, 9, 61);
                if (NewStage == 61) SurfaceColumn(x2, i => { CurrentPlatMatText = i; SetMaterialsToCurrent(); });
                if (NewStage == 62) PaletteList(x2, c => CurrentPlatMatCol1 = c);
                if (NewStage == 63) PaletteList(x2, c => CurrentPlatMatCol2 = c);
                break;
            case 7:
                // There are no design buttons for metal, so the palette sits in the first column.
                PaletteList(x1, c => CurrentMetalCol = c);
                break;
        }
    }

    /// <summary>A base park chosen from the list: it replaces the shown one; a held ramp stays only on a free spot.</summary>
    public void ChooseBasePark(int park)
    {
        CurrentPark = park;
        DeleteAndSpawnPark(park);
        DontEditRamps();
        NewStage = 0;
    }

    /// <summary>A scrolled column of picture buttons, 0.15 H a row, with an optional caption on each.</summary>
    private void SideList(float x, Picture?[] pictures, Action<int> pressed, string[]? captions = null)
    {
        float row = 0.15f * H;
        // A window 0.73 H high over content as tall as all rows: eight pictures make 1.2 H, so
        // they scroll. Positions inside count from the top of the content, not of the screen.
        scrollPosition = GUI.BeginScrollView(R(x, 0.24f * H, 0.19f * H, 0.73f * H), scrollPosition, R(0f, 0f, 0.15f * H, row * pictures.Length));
        // The press is only noted in the loop and handed on after EndScrollView, so the callback,
        // which may change menus or spawn things, runs outside the scroll view.
        int chosen = -1;
        for (int i = 0; i < pictures.Length; i++)
        {
            var square = R(0f, row * i, 0.13f * H, 0.13f * H);
            if (GUI.PictureButton(square, pictures[i])) chosen = i;
            if (captions != null && i < captions.Length && GUIScript.Singleton is { } gui)
            {
                Skin(gui.MyGUISkin6, 0.011f);
                // The caption fills the lowest 0.035 H of the 0.13 H button.
                GUI.Label(R(square.X, square.Y + 0.095f * H, square.Width, 0.035f * H), captions[i]);
            }
        }
        GUI.EndScrollView();
        if (chosen >= 0) pressed(chosen);
    }

    /// <summary>The three buttons of a design menu: surface, colour 1 and colour 2.</summary>
    private void DesignButtons(float x, int surfaceIcon, int colour1Icon, int colour2Icon, int firstCode)
    {
        if (GUI.PictureButton(Square(x, 0.24f * H), Menu1Icons[surfaceIcon])) NewStage = firstCode;
        if (GUI.PictureButton(Square(x, 0.39f * H), Menu1Icons[colour1Icon]))
        {
            NewStage = firstCode + 1;
            // The palette shares its offset with the other lists, so it is set to the top here.
            // The surface column does not scroll and needs no reset.
            scrollPosition = Vec2.Zero;
        }
        if (GUI.PictureButton(Square(x, 0.54f * H), Menu1Icons[colour2Icon]))
        {
            NewStage = firstCode + 2;
            scrollPosition = Vec2.Zero;
        }
    }

    private void SurfaceColumn(float x, Action<int> chosen)
    {
        for (int i = 0; i < RampMatMiniPics.Length; i++)
        {
            var square = Square(x, (0.24f + 0.15f * i) * H);
            GUI.DrawPicture(square, RampMatMiniPics[i]);
            // The picture is only drawn; an unseen button over the same square takes the press.
            if (GUI.Button(square, "", MenuScript.Invisible)) chosen(i);
        }
    }

    /// <summary>The colour palette as a scrolled column of swatches; a pick stores its colour text and repaints.</summary>
    private void PaletteList(float x, Action<string> chosen)
    {
        float row = 0.15f * H;
        scrollPosition = GUI.BeginScrollView(R(x, 0.24f * H, 0.19f * H, 0.73f * H), scrollPosition, R(0f, 0f, 0.15f * H, row * AllColors.Length));
        int picked = -1;
        for (int i = 0; i < AllColors.Length; i++)
        {
            var square = R(0f, row * i, 0.13f * H, 0.13f * H);
            if (i < AllColorTextures.Length) GUI.DrawPicture(square, AllColorTextures[i]);
            if (GUI.Button(square, "", MenuScript.Invisible)) picked = i;
        }
        GUI.EndScrollView();
        if (picked < 0) return;
        // The colour is kept as text, and the caller's callback must store it before the repaint
        // below reads the current values.
        chosen(ColorText.Of(AllColors[picked]));
        SetMaterialsToCurrent();
    }

    private void DrawToolColumn(GUIScript gui)
    {
        float x = 0.98f * W - 0.15f * H;
        Skin(gui.MyGUISkin5, 0.03f);
        GUI.Box(R(0.97f * W - 0.15f * H, 0.22f * H, 0.13f * H + 0.02f * W, 0.62f * H), "");
        // A repeat button reports true on each pass while it is held, so zooming goes on until
        // release. The arrow pictures stand in when the zoom icons are missing.
        if (GUI.RepeatButton(Square(x, 0.24f * H), ZoomInTexture ?? gui.WhiteUp, MenuScript.Invisible)) ZoomIn();
        if (GUI.RepeatButton(Square(x, 0.39f * H), ZoomOutTexture ?? gui.WhiteDown, MenuScript.Invisible)) ZoomOut();
        if (GUI.PictureButton(Square(x, 0.54f * H), SaveIcon)) SaveFromEditor();
        // Nothing is left yet: the flag makes OnGui show the confirmation from the next pass.
        if (GUI.PictureButton(Square(x, 0.69f * H), ExitIcon)) TriedToBackOut = true;
        // Beyond the four tools: the last placement or delete can be taken back.
        GUI.Box(R(0.97f * W - 0.15f * H, 0.06f * H, 0.13f * H + 0.02f * W, 0.15f * H), "");
        GUI.Enabled = CanUndo;
        if (GUI.PictureButton(Square(x, 0.07f * H), UndoIcon)) Undo();
        GUI.Enabled = true;
    }

    /// <summary>The save button: the park is stored in its slot and the notice shows.</summary>
    public void SaveFromEditor()
    {
        SavePark();
        // Counted after SavePark, so that a park saved for the first time is included in the list.
        SavedCustoms = MapCount();
        ShowSaved = Time.GameTime + SavedNoticeSeconds;
    }

    private void DrawRampBar(GUIScript gui)
    {
        Skin(gui.MyGUISkin5, 0.03f);
        GUI.Box(R(0.5f * W - 0.385f * H, 0.82f * H, 0.77f * H, 0.17f * H), "");
        // Shown while the ramp's spot is not accepted, the same condition that disables the accept
        // button below. Both sides use W, which keeps the ring round.
        if (!AcceptedPlace) GUI.DrawPicture(R(0.4f * W, 0.3f * H, 0.2f * W, 0.2f * W), RedRingTexture);
        float y = 0.84f * H;
        GUI.Enabled = AcceptedPlace;
        if (GUI.PictureButton(Square(0.5f * W - 0.365f * H, y), AcceptIcon)) AcceptRampSpot();
        GUI.Enabled = true;
        // Five squares 0.15 H apart run from 0.365 H left to 0.365 H right of the middle, which
        // centres them in the bar.
        if (GUI.PictureButton(Square(0.5f * W - 0.215f * H, y), RotateIcon)) RotRamp();
        if (GUI.PictureButton(Square(0.5f * W - 0.065f * H, y), CustUp)) RampUp();
        if (GUI.PictureButton(Square(0.5f * W + 0.085f * H, y), CustDown)) RampDown();
        // The held ramp is tested again because the buttons above may have acted on it in this
        // pass. The start marker can be moved but not deleted.
        GUI.Enabled = InstRamp != null && !InstRamp.CompareTag(StartMarkerTag);
        if (GUI.PictureButton(Square(0.5f * W + 0.235f * H, y), DeleteIcon)) DeleteRamp();
        GUI.Enabled = true;
    }

    private void DrawSelectMode()
    {
        if (GUIScript.Singleton is not { } gui) return;
        Skin(gui.MyGUISkin, 0.025f);
        GUI.Label(R(0.4f * W, 0.75f * H, 0.2f * W, 0.1f * H), SelectRampText);
        Skin(gui.MyGUISkin5, 0.03f);
        GUI.Box(R(0.5f * W - 0.085f * H, 0.82f * H, 0.17f * H, 0.17f * H), "");
        // Leaves select mode the same way as opening a side menu does, through DontEditRamps.
        if (GUI.PictureButton(Square(0.5f * W - 0.065f * H, 0.84f * H), BackIcon)) DontEditRamps();
    }
}
