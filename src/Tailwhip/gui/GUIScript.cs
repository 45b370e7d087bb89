/*
 * Hands one shared set of GUI skins and pictures to each holder component and keeps track of which
 * holder is live. The nested Resources class builds the set on first use, and AssignTo copies its
 * references into the public fields of a holder as it is created. OnCreate then claims Singleton
 * if no live holder has it and joins the world's registry; OnDestroyed undoes both. Of chooses
 * between those two routes, so a world whose holder did not get Singleton still finds its own.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Gui;

/// <summary>
/// The one holder of the game's GUI style sets and shared pictures. Every screen reaches it through
/// <see cref="Singleton"/>. The pictures are painted once per run and shared by every instance.
/// </summary>
public sealed class GUIScript : Component
{
    /// <summary>
    /// Nothing is built until the first holder is created. Lazy's default mode lets one thread
    /// build while others wait, and it remembers an exception from the factory, so a failed build
    /// throws again at each later access rather than being retried.
    /// </summary>
    private static readonly Lazy<GUIScript.Resources> Shared = new(() => new Resources());
    /// <summary>
    /// Kept apart from Shared so that reading TouchPictures does not build the skins and menu
    /// pictures, and creating a holder does not build the touch controls.
    /// </summary>
    private static readonly Lazy<TouchControlPictures> SharedTouch = new(() => new TouchControlPictures());

    /// <summary>The in-play touch controls' pictures; the rider draws them with or without a GUI object in the level.</summary>
    public static TouchControlPictures TouchPictures => SharedTouch.Value;

    /// <summary>The live instance; a later one never replaces it while it lives. One per thread, as the save's
    /// is: the game's worlds all run on the main thread, and worlds run side by side each keep their own.</summary>
    [ThreadStatic] public static GUIScript? Singleton;

    // Style sets, by role: ordinary buttons and labels; selected and not-selected buttons; panels and small
    // captions; windows and titles; body text.
    public GuiSkin MyGUISkin = null!;
    /// <summary>
    /// Each number is one above the index in the built array: this field takes _skins[1], and
    /// MyGUISkin6 takes _skins[5].
    /// </summary>
    public GuiSkin MyGUISkin2 = null!;
    public GuiSkin MyGUISkin3 = null!;
    public GuiSkin MyGUISkin4 = null!;
    public GuiSkin MyGUISkin5 = null!;
    public GuiSkin MyGUISkin6 = null!;

    /// <summary>
    /// The picture fields, like the skins, are null until OnCreate fills them; null! only silences
    /// the compiler. A new picture needs four matching entries: a field here, a line in
    /// AllPictures, a painted field in Resources and an assignment in AssignTo. Leave out the last
    /// and the field stays null without a warning.
    /// </summary>
    public Picture DarkGray = null!;
    public Picture GrayOverlay = null!;
    public Picture BlackClose = null!;
    public Picture YellowClose = null!;
    public Picture PauseIcon = null!;
    public Picture WhiteUp = null!;
    public Picture WhiteDown = null!;
    public Picture WhiteSmallerThan = null!;
    public Picture WhiteBiggerThan = null!;
    public Picture YellowSmallerThan = null!;
    public Picture YellowBiggerThan = null!;
    public Picture YellowMoneyIcon = null!;
    public Picture BlackMoneyIcon = null!;
    public Picture WhiteMoneyIcon = null!;
    public Picture WhiteLine = null!;
    public Picture EmptyCheckBox = null!;
    public Picture FilledCheckBox = null!;
    public Picture YellowCheck2 = null!;
    public Picture CirclePageGrey = null!;
    public Picture CirclePageYellow = null!;
    public Picture MapLocked = null!;
    public Picture MapBackground = null!;
    public Picture QuestionButton = null!;
    public Picture TrophyButton = null!;
    public Picture SettingsButton = null!;
    public Picture RewAdButton = null!;
    public Picture ExitButton = null!;
    public Picture IconChange = null!;
    public Picture Exclamation = null!;
    public Picture RewardDoubleIcon = null!;

    /// <summary>
    /// The GUI resources of <paramref name="world"/>: the live instance when it is this world's, else the first
    /// holder this world has (a second world in the same run keeps its own), or null.
    /// </summary>
    public static GUIScript? Of(World world) =>
        Singleton is { IsAlive: true } live && live.World == world ? live : world.Registry<GUIScript>().FirstAlive();

    /// <summary>
    /// The fields are filled before the holder is published, so code that reaches it through
    /// Singleton or the registry does not meet null skins or pictures.
    /// </summary>
    public override void OnCreate()
    {
        // The first call in a run pays for building the whole set; later ones only copy
        // references.
        Shared.Value.AssignTo(this);
        // The IsAlive test lets a new holder take over from a dead one still in the field. The
        // field is per thread, so the claim counts only on the thread running OnCreate.
        if (Singleton == null || !Singleton.IsAlive) Singleton = this;
        // Joins even when Singleton belongs to another holder, because Of falls back on this
        // registry.
        World.Registry<GUIScript>().Join(this);
    }

    public override void OnDestroyed()
    {
        // Only the holder that owns Singleton clears it. If A has it and B was created later,
        // destroying B leaves A in place; destroying A leaves null, not B, until another holder is
        // created, though Of still finds B in its own world.
        if (ReferenceEquals(Singleton, this)) Singleton = null;
        World.Registry<GUIScript>().Leave(this);
    }

    /// <summary>The six skins in order, <see cref="MyGUISkin"/> first.</summary>
    public GuiSkin[] AllSkins => [MyGUISkin, MyGUISkin2, MyGUISkin3, MyGUISkin4, MyGUISkin5, MyGUISkin6];

    /// <summary>Every shared picture with its field name, in the order of the fields.</summary>
    public (string Name, Picture Picture)[] AllPictures() =>
    [
        (nameof(DarkGray), DarkGray), (nameof(GrayOverlay), GrayOverlay), (nameof(BlackClose), BlackClose),
        (nameof(YellowClose), YellowClose), (nameof(PauseIcon), PauseIcon), (nameof(WhiteUp), WhiteUp),
        (nameof(WhiteDown), WhiteDown), (nameof(WhiteSmallerThan), WhiteSmallerThan), (nameof(WhiteBiggerThan), WhiteBiggerThan),
        (nameof(YellowSmallerThan), YellowSmallerThan), (nameof(YellowBiggerThan), YellowBiggerThan),
        (nameof(YellowMoneyIcon), YellowMoneyIcon), (nameof(BlackMoneyIcon), BlackMoneyIcon), (nameof(WhiteMoneyIcon), WhiteMoneyIcon),
        (nameof(WhiteLine), WhiteLine), (nameof(EmptyCheckBox), EmptyCheckBox), (nameof(FilledCheckBox), FilledCheckBox),
        (nameof(YellowCheck2), YellowCheck2), (nameof(CirclePageGrey), CirclePageGrey), (nameof(CirclePageYellow), CirclePageYellow),
        (nameof(MapLocked), MapLocked), (nameof(MapBackground), MapBackground), (nameof(QuestionButton), QuestionButton),
        (nameof(TrophyButton), TrophyButton), (nameof(SettingsButton), SettingsButton), (nameof(RewAdButton), RewAdButton),
        (nameof(ExitButton), ExitButton), (nameof(IconChange), IconChange), (nameof(Exclamation), Exclamation),
        (nameof(RewardDoubleIcon), RewardDoubleIcon),
    ];

    /// <summary>
    /// Constructing this paints everything, since all the work is in the field initialisers. The
    /// name given to each picture matches the public field it ends up in, while the private names
    /// here are shorter.
    /// </summary>
    private sealed class Resources
    {
        /// <summary>
        /// The order of this array decides which skin goes where, and AssignTo reads indices 0 to
        /// 5, so fewer than six entries would throw there.
        /// </summary>
        private readonly GuiSkin[] _skins = GuiSkinFactory.BuildAll();
        /// <summary>
        /// Same ink as the overlay below, told apart by alpha: 0.96 is nearly opaque, while 0.62
        /// lets over a third of what lies behind show through.
        /// </summary>
        private readonly Picture _darkGray = GuiArt.Solid("DarkGray", Ink.WithAlpha(0.96f));
        private readonly Picture _grayOverlay = GuiArt.Solid("GrayOverlay", Ink.WithAlpha(0.62f));
        private readonly Picture _blackClose = GuiArt.Close("BlackClose", Ink, White);
        private readonly Picture _yellowClose = GuiArt.Close("YellowClose", Yellow, Ink);
        private readonly Picture _pause = GuiArt.Pause("PauseIcon");
        /// <summary>
        /// The two numbers are an x and y direction with y growing downwards: (0, -1) points up,
        /// (0, 1) down, (-1, 0) left and (1, 0) right.
        /// </summary>
        private readonly Picture _up = GuiArt.Chevron("WhiteUp", 0f, -1f, White);
        private readonly Picture _down = GuiArt.Chevron("WhiteDown", 0f, 1f, White);
        private readonly Picture _whiteLeft = GuiArt.Chevron("WhiteSmallerThan", -1f, 0f, White);
        private readonly Picture _whiteRight = GuiArt.Chevron("WhiteBiggerThan", 1f, 0f, White);
        private readonly Picture _yellowLeft = GuiArt.Chevron("YellowSmallerThan", -1f, 0f, Yellow);
        private readonly Picture _yellowRight = GuiArt.Chevron("YellowBiggerThan", 1f, 0f, Yellow);
        private readonly Picture _yellowCoin = GuiArt.Coin("YellowMoneyIcon", Yellow, YellowDeep, White);
        private readonly Picture _blackCoin = GuiArt.Coin("BlackMoneyIcon", Slate, Ink, Yellow);
        private readonly Picture _whiteCoin = GuiArt.Coin("WhiteMoneyIcon", White, Mist, Yellow);
        private readonly Picture _line = GuiArt.Line("WhiteLine");
        /// <summary>
        /// The flag alone separates the two boxes: false gives the empty one, true the filled one.
        /// </summary>
        private readonly Picture _empty = GuiArt.CheckBox("EmptyCheckBox", false);
        private readonly Picture _filled = GuiArt.CheckBox("FilledCheckBox", true);
        private readonly Picture _tick = GuiArt.Tick("YellowCheck2");
        private readonly Picture _dotGrey = GuiArt.Dot("CirclePageGrey", Grey);
        private readonly Picture _dotYellow = GuiArt.Dot("CirclePageYellow", Yellow);
        private readonly Picture _mapLocked = GuiArt.MapLocked("MapLocked");
        private readonly Picture _mapBackground = GuiArt.MapBackground("MapBackground");
        /// <summary>
        /// The six menu buttons come from one call and differ only in name and in the GuiArt symbol
        /// passed second.
        /// </summary>
        private readonly Picture _question = GuiArt.MenuButton("QuestionButton", GuiArt.QuestionMark);
        private readonly Picture _trophy = GuiArt.MenuButton("TrophyButton", GuiArt.Trophy);
        private readonly Picture _settings = GuiArt.MenuButton("SettingsButton", GuiArt.Gear);
        private readonly Picture _rewAd = GuiArt.MenuButton("RewAdButton", GuiArt.RewardedVideo);
        private readonly Picture _exit = GuiArt.MenuButton("ExitButton", GuiArt.ExitDoor);
        private readonly Picture _change = GuiArt.MenuButton("IconChange", GuiArt.ChangeArrows);
        private readonly Picture _exclamation = GuiArt.Exclamation("Exclamation");
        private readonly Picture _double = GuiArt.DoubleCoins("RewardDoubleIcon");

        /// <summary>
        /// Copies references, not pixels, so a change made to a skin or picture through one holder
        /// shows in all of them.
        /// </summary>
        public void AssignTo(GUIScript g)
        {
            g.MyGUISkin = _skins[0];
            g.MyGUISkin2 = _skins[1];
            g.MyGUISkin3 = _skins[2];
            g.MyGUISkin4 = _skins[3];
            g.MyGUISkin5 = _skins[4];
            g.MyGUISkin6 = _skins[5];
            g.DarkGray = _darkGray;
            g.GrayOverlay = _grayOverlay;
            g.BlackClose = _blackClose;
            g.YellowClose = _yellowClose;
            g.PauseIcon = _pause;
            g.WhiteUp = _up;
            g.WhiteDown = _down;
            g.WhiteSmallerThan = _whiteLeft;
            // Left and right here become the smaller-than and bigger-than signs of the public
            // names, in white and then in yellow.
            g.WhiteBiggerThan = _whiteRight;
            g.YellowSmallerThan = _yellowLeft;
            g.YellowBiggerThan = _yellowRight;
            g.YellowMoneyIcon = _yellowCoin;
            g.BlackMoneyIcon = _blackCoin;
            g.WhiteMoneyIcon = _whiteCoin;
            g.WhiteLine = _line;
            g.EmptyCheckBox = _empty;
            g.FilledCheckBox = _filled;
            g.YellowCheck2 = _tick;
            g.CirclePageGrey = _dotGrey;
            g.CirclePageYellow = _dotYellow;
            g.MapLocked = _mapLocked;
            g.MapBackground = _mapBackground;
            g.QuestionButton = _question;
            g.TrophyButton = _trophy;
            g.SettingsButton = _settings;
            g.RewAdButton = _rewAd;
            g.ExitButton = _exit;
            g.IconChange = _change;
            g.Exclamation = _exclamation;
            g.RewardDoubleIcon = _double;
        }
    }
}
