/*
 * Paints the touch-control pictures through TouchArt while the object is being constructed and
 * holds them in get-only properties. A second instance would paint them all again, so users should
 * share one. Each picture is named after its property, and All pairs the same names with the
 * pictures; a new property has to be added there by hand.
 */
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Gui;

/// <summary>The pictures of the in-play touch controls, painted once per run and shared.</summary>
public sealed class TouchControlPictures
{
    public Picture JumpCircle1Text { get; } = TouchArt.JumpCircle("JumpCircle1Text");
    public Picture JumpCircle2Text { get; } = TouchArt.ChargeRing("JumpCircle2Text");
    public Picture SelectText { get; } = TouchArt.Select("SelectText");
    /// <summary>
    /// Forwards is up the screen, where y is negative: the chevron's tip (18, 0) turns to (64, 46),
    /// above the centre at 64.
    /// </summary>
    public Picture ForwText { get; } = TouchArt.Arrow("ForwText", 0f, -1f);
    public Picture BackText { get; } = TouchArt.Arrow("BackText", 0f, 1f);
    public Picture LeftText { get; } = TouchArt.Arrow("LeftText", -1f, 0f);
    public Picture RightText { get; } = TouchArt.Arrow("RightText", 1f, 0f);
    public Picture JoyStickBack { get; } = TouchArt.JoystickBack("JoyStickBack");
    public Picture JoyStickStick { get; } = TouchArt.JoystickKnob("JoyStickStick");
    public Picture ManualTexture { get; } = TouchArt.Manual("ManualTexture");
    /// <summary>
    /// The two flips are mirror images: the forward arc starts near (91, 50), the backward one near
    /// (37, 50).
    /// </summary>
    public Picture FlipForwTexture { get; } = TouchArt.Flip("FlipForwTexture", forwards: true);
    public Picture FlipBackTexture { get; } = TouchArt.Flip("FlipBackTexture", forwards: false);
    public Picture SpecialTexture { get; } = TouchArt.Special("SpecialTexture");
    /// <summary>
    /// One icon square, the size of half the SpecialTexture, which is twice as tall.
    /// </summary>
    public Picture SpecialSelect { get; } = TouchArt.SpecialSelect("SpecialSelect");
    public Picture DropDownText { get; } = TouchArt.DropDown("DropDownText");
    public Picture TrickPage1 { get; } = TouchArt.Page("TrickPage1", 1, chosen: false);
    public Picture TrickPage2 { get; } = TouchArt.Page("TrickPage2", 2, chosen: false);
    public Picture TrickPage3 { get; } = TouchArt.Page("TrickPage3", 3, chosen: false);
    /// <summary>
    /// The chosen versions keep the tile and dot positions of the plain ones and change only
    /// colours, so swapping them moves nothing. Page 3 has dots at x 36, 64 and 92 in both.
    /// </summary>
    public Picture TrickPage1Yel { get; } = TouchArt.Page("TrickPage1Yel", 1, chosen: true);
    public Picture TrickPage2Yel { get; } = TouchArt.Page("TrickPage2Yel", 2, chosen: true);
    public Picture TrickPage3Yel { get; } = TouchArt.Page("TrickPage3Yel", 3, chosen: true);

    /// <summary>Every picture with its name, for the GUI demo and checks.</summary>
    public (string Name, Picture Picture)[] All() =>
    [
        (nameof(JumpCircle1Text), JumpCircle1Text), (nameof(JumpCircle2Text), JumpCircle2Text), (nameof(SelectText), SelectText),
        (nameof(ForwText), ForwText), (nameof(BackText), BackText), (nameof(LeftText), LeftText), (nameof(RightText), RightText),
        (nameof(JoyStickBack), JoyStickBack), (nameof(JoyStickStick), JoyStickStick), (nameof(ManualTexture), ManualTexture),
        (nameof(FlipForwTexture), FlipForwTexture), (nameof(FlipBackTexture), FlipBackTexture), (nameof(SpecialTexture), SpecialTexture),
        (nameof(SpecialSelect), SpecialSelect), (nameof(DropDownText), DropDownText), (nameof(TrickPage1), TrickPage1),
        (nameof(TrickPage2), TrickPage2), (nameof(TrickPage3), TrickPage3), (nameof(TrickPage1Yel), TrickPage1Yel),
        (nameof(TrickPage2Yel), TrickPage2Yel), (nameof(TrickPage3Yel), TrickPage3Yel),
    ];
}
