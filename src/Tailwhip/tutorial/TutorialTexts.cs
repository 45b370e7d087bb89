/*
 * Supplies the tutorial's wording as static data, without any state that changes after start-up. A
 * text that depends on the input device is a Line: its touch wording is returned as it stands,
 * while its keyboard wording is a template whose names in braces are filled in by
 * TutorialKeyCaps.Words at each read. Callers choose with Line.For, or pass KeysTemplate to Words
 * themselves when they need names other than the default keys. The movement texts are arrays
 * indexed by the control scheme, which TutorialPlayer keeps in ControlWith, and button labels that
 * need no key names are plain constants.
 */
using Tailwhip.Controls;

namespace Tailwhip.Tutorial;

/// <summary>
/// Every word the tutorial shows, each once for the touch controls and once for the keyboard. Where a text
/// speaks of touching a button, the keyboard's names the key: {Jump} and the like stand for the name of what
/// the player presses for that action (see <see cref="TutorialKeyCaps.Words"/>), {Tricks} for the trick keys.
/// </summary>
public static class TutorialTexts
{
    /// <summary>A text as the touch controls say it and as the keys say it, with the keys' names left open.</summary>
    public readonly record struct Line(string Touch, string KeysTemplate)
    {
        /// <summary>The keys' text with the default keys named, as a player who changed nothing reads it.</summary>
        public string Keys => TutorialKeyCaps.Words(KeysTemplate, static action => ControlActions.Of(action).Default, pad: false);

        /// <summary>
        /// Gives the default key names when keyboard is true, not the player's own bindings. For
        /// example, JumpingHold.For(false) returns "Jumping - Press and hold the jump button.",
        /// while For(true) puts the name of the default jump key where {Jump} stands.
        /// </summary>
        public string For(bool keyboard) => keyboard ? Keys : Touch;

        /// <summary>
        /// Lets a text that names no control be written as a bare string. The string becomes the
        /// keys' template too and still goes through Words when read by Keys, so braces in it would
        /// be taken for a placeholder.
        /// </summary>
        public static implicit operator Line(string both) => new(both, both);
    }

    /// <summary>
    /// Begins with a space and a line break because it is joined straight onto the last sentence of
    /// a touch text. The keyboard texts leave it out, as they have no scheme to choose.
    /// </summary>
    private const string SettingsNote = " \r\nYou can select different ways to control movement, from the settings in the main menu.";

    /// <summary>
    /// Converted from one string, so For returns the same words for touch and for keyboard.
    /// </summary>
    public static readonly Line WelcomeTitle = "Welcome to the tutorial";
    public static readonly Line Welcome = "This tutorial is going to teach you the basics of the game.";

    /// <summary>
    /// The number counts lessons, not stages. It equals TutorialPlayer's stage number up to Tricks
    /// (3); stage 4 is skipped, so from Flips on it is one less: Flips is stage 5 and reads 4/8,
    /// Ramps is stage 9 and reads 8/8. The total is typed into each title, so adding a lesson means
    /// editing them all.
    /// </summary>
    public static readonly Line MovementTitle = "Movement (1/8)";

    /// <summary>The movement window by control scheme (0 tilt, 1 joystick, 2 buttons); the keyboard has one way.</summary>
    public static readonly Line[] Movement =
    [
        new("To move, use the Up and Down buttons to gain or lose speed. Tilt your device to turn." + SettingsNote,
            MovementKeys),
        new("To move, use the joystick." + SettingsNote, MovementKeys),
        new("To move, use the 4 directional buttons." + SettingsNote, MovementKeys),
    ];

    /// <summary>
    /// Must stay a const: static readonly fields are set in the order they are written, so as such
    /// a field, declared below Movement, it would still be null when that array is built. All three
    /// entries share it, which makes the keyboard text the same whatever scheme is stored.
    /// </summary>
    private const string MovementKeys =
        "To move, use {Forward} and {Brake} to gain or lose speed, and {SteerLeft} and {SteerRight} to turn. \r\nThe arrow keys and a gamepad's left stick work too.";

    /// <summary>The movement tip by control scheme.</summary>
    public static readonly Line[] MovementTip =
    [
        new("Movement - Move to the green circle. Use the Up and Down buttons to change speed, and tilt your device to turn.", MovementTipKeys),
        new("Movement - Move to the green circle. Use the Joystick to move around.", MovementTipKeys),
        new("Movement - Move to the green circle. Use the 4 directional buttons to move around.", MovementTipKeys),
    ];

    /// <summary>
    /// A const for the same reason as MovementKeys, since MovementTip above already uses it.
    /// </summary>
    private const string MovementTipKeys = "Movement - Move to the green circle. Use {Forward} and {Brake} to change speed, and {SteerLeft} and {SteerRight} to turn.";

    public static readonly Line JumpingTitle = "Jumping (2/8)";
    /// <summary>
    /// The action is named twice in each wording, and Words fills in both places of the template,
    /// so a change of the default jump key needs no edit here.
    /// </summary>
    public static readonly Line Jumping = new(
        "Hold the Jump button to crouch and release it to jump. The longer you hold down the Jump button, the higher you jump.",
        "Hold {Jump} to crouch and release it to jump. The longer you hold down {Jump}, the higher you jump.");
    /// <summary>
    /// This hint and the next split the jump into its two halves, holding and letting go, because
    /// the jump happens on release.
    /// </summary>
    public static readonly Line JumpingHold = new("Jumping - Press and hold the jump button.", "Jumping - Press and hold {Jump}.");
    public static readonly Line JumpingRelease = new("Jumping - Release the jump button to jump.", "Jumping - Release {Jump} to jump.");

    public static readonly Line TricksTitle = "Tricks (3/8)";
    /// <summary>
    /// {Tricks} stands for the group of trick keys rather than for one action, unlike {Jump}. The
    /// touch text can only speak of "one of the trick buttons".
    /// </summary>
    public static readonly Line Tricks = new(
        "While in the air, press one of the trick buttons to do a trick. The longer you hold the button, the longer you do the trick. But remember to let go of the button, before you land.",
        "While in the air, press one of the trick keys ({Tricks}) to do a trick. The longer you hold the key, the longer you do the trick. But remember to let go of the key, before you land.");
    /// <summary>
    /// The four hints from here follow the order of the move: crouch, jump, press a trick in the
    /// air, let go before landing.
    /// </summary>
    public static readonly Line TricksCrouch = new("Tricks - Press and hold the jump button to crouch down.", "Tricks - Press and hold {Jump} to crouch down.");
    public static readonly Line TricksRelease = new("Tricks - Release the jump button to jump.", "Tricks - Release {Jump} to jump.");
    public static readonly Line TricksPress = new("Tricks - Press a trick button to do a trick.", "Tricks - Press a trick key ({Tricks}) to do a trick.");
    /// <summary>
    /// Has no placeholder, so the keyboard wording does not change with the bindings; it differs
    /// from the touch text only in "key" for "button".
    /// </summary>
    public static readonly Line TricksLetGo = new("Tricks - Release the trick button before you land.", "Tricks - Release the trick key before you land.");

    public static readonly Line FlipsTitle = "Flips (4/8)";
    /// <summary>
    /// The line breaks are set by hand in both wordings, so a change in length means placing them
    /// again in each.
    /// </summary>
    public static readonly Line Flips = new(
        "While in the air, press one of the flip buttons, \r\nto do a flip. Hold it down longer to do \r\nmultiple flips.",
        "While in the air, press {FlipForward} or {FlipBack}, \r\nto do a flip. Hold it down longer to do \r\nmultiple flips.");
    public static readonly Line FlipsCrouch = new("Flips - Press and hold the jump button to crouch down.", "Flips - Press and hold {Jump} to crouch down.");
    public static readonly Line FlipsRelease = new("Flips - Release the jump button to jump.", "Flips - Release {Jump} to jump.");
    /// <summary>
    /// Asks for the forward flip alone, although the window above offers both directions. The hint
    /// after it asks to release the same key, so the two must keep naming the same action.
    /// </summary>
    public static readonly Line FlipsPress = new("Flips - Press the flip button, to do a flip.", "Flips - Press {FlipForward}, to do a flip.");
    public static readonly Line FlipsLetGo = new("Flips - Release the flip button.", "Flips - Release {FlipForward}.");

    public static readonly Line ManualsTitle = "Manuals (5/8)";
    /// <summary>
    /// Speaks of both manuals and of balancing with the throttle and brake controls, so its
    /// template needs four different action names, two of which appear twice.
    /// </summary>
    public static readonly Line Manuals = new(
        "Press on one of the manual buttons to do a manual. Keep your balance by using the Up and Down buttons. You can also land in a manual, by pressing one of the manual buttons, while you are in the air.",
        "Press {BackWheelManual} or {FrontWheelManual} to do a manual. Keep your balance by using {Forward} and {Brake}. You can also land in a manual, by pressing {BackWheelManual} or {FrontWheelManual}, while you are in the air.");
    /// <summary>
    /// Names the back wheel manual only. That fits the ending hint below, where the rider leans
    /// forward with {Forward} to bring the manual to an end.
    /// </summary>
    public static readonly Line ManualsPress = new("Manuals - Press the Manual button to start a Manual", "Manuals - Press {BackWheelManual} to start a Manual");
    public static readonly Line ManualsBalance = new("Manuals - Use the up and down buttons to balance.", "Manuals - Use {Forward} and {Brake} to balance.");
    public static readonly Line ManualsEnd = new("Manuals - Use the Up button to lean forward and end the manual.", "Manuals - Use {Forward} to lean forward and end the manual.");

    public static readonly Line GrindingTitle = "Grinding (6/8)";
    /// <summary>
    /// Tells how to land rather than what to press, so one string serves both kinds of input.
    /// </summary>
    public static readonly Line Grinding =
        "To do a grind, simply jump and land on a rail. Depending on what direction you land in (forward, backwards or sideways), you can do different grinds.";
    public static readonly Line GrindingCrouch = new("Grinding - Press and hold the jump button to crouch down.", "Grinding - Press and hold {Jump} to crouch down.");
    public static readonly Line GrindingRelease = new("Grinding - Release the jump button to jump.", "Grinding - Release {Jump} to jump.");

    public static readonly Line AdvancedTitle = "Advanced Grinds (7/8)";
    /// <summary>
    /// Keeps the names "Manual" and "Nose Manual" in the keyboard wording and adds the keys in
    /// brackets, in the same order: back wheel first, then front wheel.
    /// </summary>
    public static readonly Line Advanced = new(
        "You can also use the Manual or Nose Manual button to do different grinds. Your grind still depends on what direction you land in (forward, backwards or sideways).",
        "You can also use the Manual or Nose Manual key ({BackWheelManual} or {FrontWheelManual}) to do different grinds. Your grind still depends on what direction you land in (forward, backwards or sideways).");
    public static readonly Line AdvancedCrouch = new("Advanced Grinds - Press and hold the jump button to crouch down.", "Advanced Grinds - Press and hold {Jump} to crouch down.");
    public static readonly Line AdvancedRelease = new("Advanced Grinds - Release the jump button to jump.", "Advanced Grinds - Release {Jump} to jump.");
    /// <summary>
    /// Offers one key, the back wheel manual, where the window names two.
    /// </summary>
    public static readonly Line AdvancedPress = new("Advanced Grinds - Press the manual button to do an advanced grind.", "Advanced Grinds - Press {BackWheelManual} to do an advanced grind.");

    public static readonly Line RampsTitle = "Ramps (8/8)";
    /// <summary>
    /// Names the jump key only to say that it is not needed: speed alone lifts the rider off a
    /// ramp, so the hints below go straight to the trick.
    /// </summary>
    public static readonly Line Ramps = new(
        "To get air on a ramp, simply ride up a ramp with high speed. You dont need to use the jump button.",
        "To get air on a ramp, simply ride up a ramp with high speed. You dont need to use {Jump}.");
    public static readonly Line RampsPress = new("Ramps - Press a trick button to do a trick.", "Ramps - Press a trick key ({Tricks}) to do a trick.");
    public static readonly Line RampsLetGo = new("Ramps - Release the trick button before you land", "Ramps - Release the trick key before you land");

    public static readonly Line EndTitle = "Thats it!";
    public static readonly Line End = "Great Job! Now you know all the basics of the game. \r\nLets see what you can do!";

    /// <summary>The timed tip of a jump let go too early.</summary>
    public static readonly Line Hold = "Hold";

    /// <summary>Shown after a try that missed (a bail, or no rail taken): the lesson's practice starts again.</summary>
    public static readonly Line TryAgain = "Try again!";

    /// <summary>
    /// Plain strings rather than Lines, so they bypass Words and read the same on touch and
    /// keyboard. As constants they are copied into the code that uses them, so an assembly that
    /// refers to them must be rebuilt to show a change.
    /// </summary>
    public const string Continue = "Continue";
    public const string Paused = "Paused";
    public const string Resume = "Resume";
    public const string Quit = "Quit";

    public const string ControlsTitle = "Controls";
    public const string ControlsQuestion =
        "First, select how you want to control movement. You can always change this later through the options menu, in the main menu.";
    /// <summary>
    /// These three labels are not in the order of the scheme numbers: joystick is 1, tilt is 0 and
    /// buttons is 2. Code that pairs labels with ControlWith must go by the number, not by the
    /// position here.
    /// </summary>
    public const string Joystick = "Joystick";
    public const string Tilt = "Tilt (Default)";
    public const string Buttons = "Buttons";
}
