using Tailwhip.Engine.Math;

namespace Tailwhip.Tutorial;

/// <summary>
/// The keys the tutorial shows on screen when the player rides with the keyboard, where the touch controls
/// would stand: the movement keys at the right, Space and the trick keys at the bottom left, the flip keys
/// above the manual keys' side. A cap is placed at (x × W, y × H) and is width × W by height × W.
/// </summary>
public static class TutorialKeyCaps
{
    public readonly record struct Cap(string Label, float X, float Y, float Width, float Height)
    {
        public Rect Rect(float w, float h) => new(X * w, Y * h, Width * w, Height * w);
    }

    private const float Small = 0.055f;

    public static readonly Cap Forward = new("W", 0.86f, 0.5f, Small, Small);
    public static readonly Cap Left = new("A", 0.8f, 0.62f, Small, Small);
    public static readonly Cap Back = new("S", 0.86f, 0.62f, Small, Small);
    public static readonly Cap Right = new("D", 0.92f, 0.62f, Small, Small);
    public static readonly Cap Jump = new("Space", 0.04f, 0.78f, 0.26f, Small);
    public static readonly Cap Tricks = new("1 - 8", 0.08f, 0.66f, 0.18f, Small);
    public static readonly Cap FlipForward = new("J", 0.64f, 0.38f, Small, Small);
    public static readonly Cap FlipBack = new("H", 0.71f, 0.38f, Small, Small);
    public static readonly Cap ManualBack = new("Q", 0.36f, 0.78f, Small, Small);
    public static readonly Cap ManualFront = new("E", 0.43f, 0.78f, Small, Small);

    public static readonly Cap[] MovementKeys = [Forward, Left, Back, Right];
    public static readonly Cap[] JumpKey = [Jump];
    public static readonly Cap[] TrickKeys = [Tricks];
    public static readonly Cap[] FlipKeys = [FlipForward, FlipBack];
    public static readonly Cap[] ManualKeys = [ManualBack, ManualFront];

    /// <summary>Where the left hand's fingertip is in its picture, as fractions of the picture; the right hand's is mirrored.</summary>
    public const float FingertipX = 0.3f, FingertipY = 0.08f;

    /// <summary>Where on a cap the fingertip presses, as fractions of the cap: off its middle, so the key's name still shows.</summary>
    public const float PressAtX = 0.75f, PressAtY = 0.7f;

    /// <summary>
    /// The finger target that puts the fingertip on <paramref name="cap"/>, on a screen W / H =
    /// <paramref name="aspect"/>; the finger picture is <see cref="TutorialPlayer.FingerSize"/> wide.
    /// </summary>
    public static Vec2 FingerOn(Cap cap, float aspect, bool rightHand)
    {
        float tipX = rightHand ? 1f - FingertipX : FingertipX;
        float size = TutorialPlayer.FingerSize;
        float centreX = cap.X + cap.Width * PressAtX, centreY = cap.Y + cap.Height * aspect * PressAtY;
        return new Vec2(centreX - tipX * size, centreY - FingertipY * size * aspect);
    }
}
