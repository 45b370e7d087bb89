namespace Tailwhip.Engine.Gui;

/// <summary>How a picture fills a rectangle whose shape differs from its own.</summary>
public enum ScaleMode
{
    /// <summary>Stretch to the rectangle, ignoring the picture's shape.</summary>
    StretchToFill,

    /// <summary>Cover the whole rectangle, cropping what sticks out.</summary>
    ScaleAndCrop,

    /// <summary>Show the whole picture, as large as fits, centred.</summary>
    ScaleToFit,
}
