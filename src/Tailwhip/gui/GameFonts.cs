namespace Tailwhip.Gui;

/// <summary>Where the game's font files sit: beside the executable, under content/fonts.</summary>
public static class GameFonts
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    public static string Regular => Path.Combine(Folder, "DejaVuSans.ttf");
    public static string Bold => Path.Combine(Folder, "DejaVuSans-Bold.ttf");
}
