/*
 * Runs the creation screens for a new rider and turns the model under the pointer. CurrentPage
 * decides what happens: the naming page lays a window over the disabled appearance screen, and
 * accepting a name opens that screen for use. Its buttons call the Change* methods, so each choice
 * shows on the model at once and sits in the working fields until Accept. SaveInitial then writes
 * those fields, the starting clothes and the scooter paint into the character, and SkipToMenu
 * follows.
 */
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Customization;

// First-run creation: name the rider, then pick gender, face, skin, hair cut and hair colour on the model.
public sealed partial class CustomizationScript
{
    public const int NamingPage = CustomizationScriptPages.Naming, AppearancePage = CustomizationScriptPages.Appearance;
    /// <summary>
    /// Numbered from 1; they index AttributeNames, AttributeRows and the icon array, whose entry 0
    /// is only filler. The drawing loop relies on them being consecutive.
    /// </summary>
    public const int FaceAttribute = 1, SkinAttribute = 2, HairCutAttribute = 3, HairColorAttribute = 4;

    /// <summary>A name is at most this long.</summary>
    public const int MaxNameLength = 18;

    /// <summary>The creation screen steps through this many hair colours, whatever the palette holds.</summary>
    public const int CreationHairColours = 13;

    /// <summary>Degrees the model turns per pixel the pointer moves, per second of frame time.</summary>
    public const float TurnDegreesPerPixelSecond = -30f;

    // The area (fractions of the screen, measured from the bottom left) where dragging turns the model.
    private const float TurnAreaLeft = 0.25f, TurnAreaRight = 0.7f, TurnAreaBottom = 0.15f, TurnAreaTop = 0.8f;

    private static readonly string[] AttributeNames = ["", "Face", "Skin Color", "Hairstyle", "Hair Color"];
    /// <summary>
    /// Top edge of each attribute's button, as a fraction of the screen height.
    /// </summary>
    private static readonly float[] AttributeRows = [0f, 0.16f, 0.33f, 0.5f, 0.67f];

    public int CurrentPage;
    public string NameText = "John";
    /// <summary>
    /// The text as it stood after the last edit; NamingWindow compares against it to notice typing.
    /// </summary>
    public string WasNameText = "John";
    public int CurrentlyChanging = FaceAttribute;
    /// <summary>
    /// Pointer position in the previous frame of a drag. Zero stands for "no drag in progress".
    /// </summary>
    public Vec2 LastMousePos;

    public override void OnUpdate()
    {
        if (HideGUI || CurrentPage == NamingPage || Player == null) return;
        var input = Input;
        Vec2 pointer = input.MousePosition;
        float w = World.Screen.Width, h = World.Screen.Height;
        bool inArea = pointer.X > TurnAreaLeft * w && pointer.X < TurnAreaRight * w && pointer.Y > TurnAreaBottom * h && pointer.Y < TurnAreaTop * h;
        if (!input.GetMouseButton() || !inArea)
        {
            // Forgets the position when the button is up or the pointer leaves the area, so the
            // next drag does not start with a jump from an old point.
            LastMousePos = Vec2.Zero;
            return;
        }
        // The first frame of a drag starts from the pointer itself, giving a movement of 0 and no
        // turn.
        if (LastMousePos == Vec2.Zero) LastMousePos = pointer;
        // Only sideways movement counts. Ten pixels to the right in a frame of 0.02 seconds give
        // -30 * 10 * 0.02 = -6 degrees.
        float degrees = TurnDegreesPerPixelSecond * (pointer.X - LastMousePos.X) * Time.DeltaTime;
        Player.Transform.Rotation = Quat.AngleAxis(degrees, Vec3.Up) * Player.Transform.Rotation;
        LastMousePos = pointer;
    }

    public override void OnGui()
    {
        if (HideGUI || CurrentPage is not (NamingPage or AppearancePage)) return;
        GUIInitialSetup();
    }

    /// <summary>The creation screens, in one GUI pass.</summary>
    public void GUIInitialSetup()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        GUIChangeSkin(gui.MyGUISkin, 0.025f);
        // While the name is being typed the screen is still drawn behind the window but its
        // controls are switched off. They must be enabled again before NamingWindow draws, or its
        // own field and button would be dead too.
        GUI.Enabled = CurrentPage != NamingPage;

        GUI.DrawPicture(new Rect(0f, 0f, w, 0.1f * h), gui.DarkGray);
        GUI.Label(new Rect(0.08f * w, 0.03f * h, 0.25f * w, 0.1f * h), "Create your character");
        GUI.DrawPicture(new Rect(0f, 0.9f * h, w, 0.1f * h), gui.DarkGray);

        GUI.Box(new Rect(0.05f * w, 0.85f * h, 0.23f * w, 0.1f * h), "");
        GUIChangeSkin(gui.MyGUISkin2, 0.025f);
        GUI.Label(new Rect(0.05f * w, 0.88f * h, 0.23f * w, 0.1f * h), NameText);
        GUIChangeSkin(gui.MyGUISkin, 0.025f);
        // A button without a picture laid over the name box, so clicking the name reopens naming.
        // The rest of this pass is skipped and the window appears with the next one.
        if (GUI.PictureButton(new Rect(0.1f * w, 0.85f * h, 0.3f * w, 0.1f * h), null))
        {
            CurrentPage = NamingPage;
            return;
        }

        // Gender 1 is male and 0 female. The extra test matters because ChangeGender toggles and
        // resets the look, so clicking the selected gender must do nothing.
        if (GUI.PictureButton(new Rect(0.06f * w, 0.3f * h, 0.1f * w, 0.1f * w), Icon(IconMale, Gender == 1)) && Gender == 0) ChangeGender();
        if (GUI.PictureButton(new Rect(0.06f * w, 0.5f * h, 0.1f * w, 0.1f * w), Icon(IconFemale, Gender == 0)) && Gender == 1) ChangeGender();

        GUIChangeSkin(gui.MyGUISkin3, 0.025f);
        if (GUI.Button(new Rect(0.25f * w, 0.4f * h, 0.07f * w, 0.07f * w), gui.YellowSmallerThan)) StepAttribute(-1);
        if (GUI.Button(new Rect(0.65f * w, 0.4f * h, 0.07f * w, 0.07f * w), gui.YellowBiggerThan)) StepAttribute(1);

        GUIChangeSkin(gui.MyGUISkin, 0.025f);
        Picture?[] icons = [null, Icon(IconFace, CurrentlyChanging == FaceAttribute), Icon(IconSkinColor, CurrentlyChanging == SkinAttribute),
            Icon(IconHair, CurrentlyChanging == HairCutAttribute), Icon(IconHairColor, CurrentlyChanging == HairColorAttribute)];
        for (int attribute = FaceAttribute; attribute <= HairColorAttribute; attribute++)
        {
            float y = AttributeRows[attribute] * h;
            // The selection changes before the test below, so a clicked attribute shows its label
            // and counter in the same pass.
            if (GUI.PictureButton(new Rect(0.86f * w, y, 0.08f * w, 0.08f * w), icons[attribute])) CurrentlyChanging = attribute;
            if (CurrentlyChanging != attribute) continue;
            GUI.Label(new Rect(0.725f * w, y + 0.03f * w, 0.13f * w, 0.1f * h), AttributeNames[attribute]);
            GUIChangeSkin(gui.MyGUISkin4, 0.025f);
            GUI.Label(new Rect(0.27f * w, 0.82f * h, 0.4f * w, 0.1f * h), Counter(attribute));
            GUIChangeSkin(gui.MyGUISkin, 0.025f);
        }

        GUIChangeSkin(gui.MyGUISkin2, 0.025f);
        if (GUI.Button(new Rect(0.75f * w, 0.86f * h, 0.15f * w, 0.12f * h), "Accept"))
        {
            // Saves before leaving for the menu.
            SaveInitial();
            SkipToMenu();
        }
        GUIChangeSkin(gui.MyGUISkin, 0.025f);
        GUI.Enabled = true;

        if (CurrentPage == NamingPage) NamingWindow(gui, w, h);
    }

    private void NamingWindow(GUIScript gui, float w, float h)
    {
        GUI.DrawPicture(new Rect(0f, 0f, w, h), gui.GrayOverlay);
        GUI.Box(new Rect(0.25f * w, 0.3f * h, 0.5f * w, 0.4f * h), "");
        GUIChangeSkin(gui.MyGUISkin, 0.03f);
        // The label style belongs to a skin used all over the screen, so its alignment is changed
        // for the title only and then put back.
        var title = gui.MyGUISkin.Label;
        var titleAlignment = title.Alignment;
        title.Alignment = TextAnchor.UpperCenter;
        GUI.Label(new Rect(0.25f * w, 0.34f * h, 0.5f * w, 0.1f * h), "Name Your Character");
        title.Alignment = titleAlignment;
        var field = gui.MyGUISkin2.TextField;
        // Font size and alignment are kept aside because the text field style is shared as well;
        // they are restored right after the field is drawn.
        var (fontSize, alignment) = (field.FontSize, field.Alignment);
        field.FontSize = SkinSize.FontSize(w, 0.03f);
        field.Alignment = TextAnchor.MiddleCenter;
        string typed = GUI.TextField(new Rect(0.3f * w, 0.45f * h, 0.4f * w, 0.1f * h), NameText, MaxNameLength, field);
        (field.FontSize, field.Alignment) = (fontSize, alignment);
        // Both fields take the capitalised text, so typing "john" stores "John" and the next pass,
        // which gets "John" back, sees no change.
        if (typed != WasNameText) NameText = WasNameText = TextToUpper(typed);
        GUIChangeSkin(gui.MyGUISkin, 0.025f);
        // The button is called before the name is tested, so it is drawn whatever the name is.
        if (GUI.Button(new Rect(0.4f * w, 0.58f * h, 0.2f * w, 0.1f * h), "Accept") && NameText is not ("" or "  "))
            CurrentPage = AppearancePage;
    }

    public void GUIChangeSkin(GuiSkin skin, float size) => SkinChange.ChangeSkin(skin, size, World.Screen.Width);

    /// <summary>The first character upper-cased, the rest as typed.</summary>
    public static string TextToUpper(string text) =>
        text.Length == 0 ? "" : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>Writes the new character into its slot: its name, look, the starting outfit as owned and the scooter's first paint.</summary>
    public void SaveInitial()
    {
        var save = Save;
        var character = Character;
        if (save == null || character == null) return;
        // For slots 1 and 2 the arrays are replaced before anything is written into them; done
        // later, this would wipe the accessories and starting clothes stored below.
        if (CurrentCharSave is 1 or 2) GiveFreshArrays(character);
        character.Name = NameText;
        var look = character.CurrentAppearance;
        look.Gender = Gender;
        SaveAppearanceFields(look);

        // The third field of each entry repeats the colour list that LoadInitialSetup gives the
        // same garment ("0", "38" and "5,0,0,0"), so the two must be changed together. Hats get no
        // entry.
        character.BoughtClothing[ShirtPlace] = "0:0:0:0;";
        character.BoughtClothing[PantsPlace] = "0:0:38:0;";
        character.BoughtClothing[ShoesPlace] = "0:0:5,0,0,0:0;";

        var bike = character.CurrentBike;
        // ChangeBikeColor paints the model and sets the working colour; the saved colours need
        // their own assignment below, as SaveAppearanceFields covers only the rider.
        ChangeBikeColor(SteerPart, StartSteerColour);
        ChangeBikeColor(DeckPart, StartDeckColour);
        (bike.BikeSteerColor, bike.BikeMainTubeColor) = (StartSteerColour, StartDeckColour);
        // ChangeBikeColor does not record these materials, so the working and saved arrays are
        // filled by hand. Parts 0 and 1 are the steer and deck, hence i + 2: the first entry, 5,
        // goes to part 2. CurrentMainMatsColors must be at least as long as the start list.
        for (int i = 0; i < StartMainMatsColours.Length; i++)
        {
            CurrentMainMatsColors[i] = StartMainMatsColours[i];
            if (i < bike.BikeMainMatsColors.Length) bike.BikeMainMatsColors[i] = StartMainMatsColours[i];
            ChangeBikeColor(i + 2, StartMainMatsColours[i]);
        }
        save.SaveFromTempData(true);
    }

    private const int StartSteerColour = 1, StartDeckColour = 1;

    /// <summary>Handles, pegs, griptape, wheels, wheel rims and wheel rods of a new rider's scooter.</summary>
    private static readonly int[] StartMainMatsColours = [5, 1, 5, 5, 1, 1];

    /// <summary>
    /// Gives the character new arrays of the sizes SavedCharacter and SavedBike define, filled with
    /// zero, false or null, which drops whatever progress and purchases the old ones held.
    /// LoadAppearance reads the null colour lists as empty text.
    /// </summary>
    private static void GiveFreshArrays(SavedCharacter character)
    {
        character.Challenges = new float[SavedCharacter.ChallengeCount];
        character.Skills = new int[SavedCharacter.SkillCount];
        character.BoughtClothing = new string?[SavedCharacter.ClothingPlaces];
        character.BoughtAccessories = new string?[SavedCharacter.AccessorySlots];
        character.BoughtMaps = new bool[SavedCharacter.MapCount];
        character.CurrentAppearance.AccessoriesEnabled = new int[SavedCharacter.AccessorySlots];
        character.CurrentAppearance.AccessoriesColors = new string?[SavedCharacter.AccessorySlots];
        character.CurrentBike.BikeMainMatsColors = new int[SavedBike.PaintableMaterials];
    }

    /// <summary>
    /// Moves the selected attribute one step and wraps at either end. The Change* method called
    /// both shows the result and records it, so nothing else needs updating.
    /// </summary>
    private void StepAttribute(int step)
    {
        switch (CurrentlyChanging)
        {
            case FaceAttribute: ChangeFace(Wrap(CurrentFace + step, Set.Face.Length)); break;
            case SkinAttribute: ChangeSkinColor(Wrap(CurrentSkinColor + step, AllSkinColors.Length)); break;
            case HairCutAttribute: ChangeHairCut(Wrap(CurrentHairCut + step, Set.HairCut.Length)); break;
            case HairColorAttribute: ChangeHairColor(Wrap(CurrentHairColor + step, CreationHairColours)); break;
        }
    }

    /// <summary>
    /// Stored numbers start at 0 and the display at 1, so the third of five faces, number 2, reads
    /// "3/5".
    /// </summary>
    private string Counter(int attribute) => attribute switch
    {
        FaceAttribute => $"{CurrentFace + 1}/{Set.Face.Length}",
        SkinAttribute => $"{CurrentSkinColor + 1}/{AllSkinColors.Length}",
        HairCutAttribute => $"{CurrentHairCut + 1}/{Set.HairCut.Length}",
        _ => $"{CurrentHairColor + 1}/{CreationHairColours}",
    };

    /// <summary>
    /// C#'s remainder keeps the sign of the left side, so count is added before the second
    /// remainder: stepping back from 0 with a count of 5 gives -1, then 4. An empty list returns 0
    /// instead of dividing by zero.
    /// </summary>
    private static int Wrap(int value, int count) => count <= 0 ? 0 : ((value % count) + count) % count;

    /// <summary>
    /// Picture 0 is the plain icon and 1 the selected one. A pair too short for the wanted picture
    /// gives null rather than an index error.
    /// </summary>
    private static Picture? Icon(Picture[] pair, bool selected) => pair.Length > (selected ? 1 : 0) ? pair[selected ? 1 : 0] : null;
}
