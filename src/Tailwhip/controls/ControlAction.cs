namespace Tailwhip.Controls;

/// <summary>
/// Everything a player can do with a key or a gamepad, riding, in the menus or in the park editor. The stored
/// bindings use these names, so a new action goes at the end of its group and an old one is never renamed.
/// </summary>
public enum ControlAction
{
    Forward,
    Brake,
    SteerLeft,
    SteerRight,
    Jump,
    FlipForward,
    FlipBack,
    BackWheelManual,
    FrontWheelManual,
    Trick1,
    Trick2,
    Trick3,
    Trick4,
    Trick5,
    Trick6,
    Trick7,
    Trick8,
    Page1,
    Page2,
    Page3,
    HoldPage2,
    HoldPage3,
    SlowMotion,
    Pause,
    Replay,

    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuPress,
    MenuBack,
    FineSteps,

    Undo,
    PlacePiece,
    TurnPiece,
    RaisePiece,
    LowerPiece,
    DeletePiece,
    ZoomIn,
    ZoomOut,
}
