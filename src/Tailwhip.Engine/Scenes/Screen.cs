namespace Tailwhip.Engine.Scenes;

/// <summary>The size of the drawing surface in pixels, kept current by the host.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the display may dim while the game runs (desktop hosts ignore it).</summary>
    public bool NeverSleep { get; set; } = true;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Width = width;
        Height = height;
    }
}
