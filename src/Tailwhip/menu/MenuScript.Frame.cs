using Tailwhip.Controls;
using Tailwhip.Engine.Math;

namespace Tailwhip.Menu;

// The menu's per-frame step: Back on Escape, and the model turned by dragging beside it.
public sealed partial class MenuScript
{
    /// <summary>Degrees the model turns per pixel dragged and second of frame time.</summary>
    public const float TurnPerPixelSecond = 30f;

    /// <summary>The drag strip of the main screen, and of the upgrade screens, as fractions of the screen.</summary>
    public const float MainStripWidth = 0.35f, UpgradeStripWidth = 0.5f, StripTop = 0.2f, StripBottom = 0.85f;

    /// <summary>Pointer position of the last frame of a drag, screen pixels from the top left; (0, 0) when none.</summary>
    public Vec2 LastMousePos;

    /// <summary>The layout control being dragged (index + 1), 0 none.</summary>
    public int DragTexture;

    public override void OnUpdate()
    {
        if (!GotRewardedAdYet && RewardedAdReady()) GotRewardedAdYet = true;
        if (ControlBindings.Of(World).Pressed(ControlAction.MenuBack)) BackButton();
        if (ShowCustomizeGUI) FollowLayoutDrag();

        if (Input.GetMouseButton() && DragStripWidth() is float width and > 0f) TurnModel(width);
        if (Input.GetMouseButtonUp())
        {
            DragTexture = 0;
            LastMousePos = Vec2.Zero;
        }
    }

    /// <summary>How wide the strip is that turns the model now, as a fraction of W; 0 while no screen allows turning.</summary>
    public float DragStripWidth()
    {
        bool boxOpen = ShowBuy > 0 || ShowReward >= 0 || ShowDailyOverlay || ShowMultipleSaves || ShowExit || HowToPage > 0 || ShowPlayTutorial > 0;
        if (InUpgradeMenu)
            return UpgradeMenu == 0 || !boxOpen ? UpgradeStripWidth : 0f;
        if (ShowChallenges || ShowOptions > 0 || boxOpen || ShowCustomizeGUI) return 0f;
        return MainStripWidth;
    }

    private void TurnModel(float stripWidth)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        Vec2 pointer = PointerPosition();
        bool inside = pointer.X < stripWidth * w && pointer.Y > StripTop * h && pointer.Y < StripBottom * h;
        if (!inside)
        {
            LastMousePos = Vec2.Zero;
            return;
        }
        float dx = GetDelta().X;
        Model?.Transform.Rotate(Vec3.Up, -TurnPerPixelSecond * dx * Time.DeltaTime, Engine.Scenes.Space.Self);
    }

    /// <summary>Pointer movement since the last call in pixels; the first call of a drag gives nothing.</summary>
    public Vec2 GetDelta()
    {
        Vec2 now = PointerPosition();
        if (LastMousePos.LengthSquared < 1e-10f) LastMousePos = now;
        Vec2 delta = now - LastMousePos;
        LastMousePos = now;
        return delta;
    }

    /// <summary>The primary finger (the mouse is finger 0), screen pixels from the top left.</summary>
    private Vec2 PointerPosition() => Input.TouchCount > 0 ? Input.GetTouch(0).GuiPosition : Input.PointerGuiPosition;

    /// <summary>Pointer movement as fractions of the screen.</summary>
    public Vec2 GetDeltaPercent()
    {
        Vec2 d = GetDelta();
        return new Vec2(d.X / World.Screen.Width, d.Y / World.Screen.Height);
    }

    private bool RewardedAdReady()
    {
        bool ready = false;
        AskRewardedAdReady(ref ready);
        return ready;
    }

    /// <summary>Asks the ad manager whether a rewarded ad is ready; sets <paramref name="ready"/>.</summary>
    partial void AskRewardedAdReady(ref bool ready);

    /// <summary>Starts, follows and ends the drags of the layout editor.</summary>
    partial void FollowLayoutDrag();
}
