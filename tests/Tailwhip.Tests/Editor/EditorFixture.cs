using Tailwhip.Content.Level.Custom;
using Tailwhip.Editor;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Tests.Menu;

namespace Tailwhip.Tests.Editor;

/// <summary>
/// The menu scene of a rider who owns the park editor, with the editor opened from the menu as a player
/// opens it, and small helpers to build parks straight into the settings.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    public EditorFixture(Prefs? prefs = null, int width = 1280, int height = 720)
    {
        Menu = new MenuFixture(width, height, prefs, save: s => s.AllSavedCharacters[0].BoughtMaps[Tailwhip.Menu.MenuScript.CustomParksEntry] = true);
        Menu.Menu.ChangeToCustom();
        Menu.Step(2);
    }

    public MenuFixture Menu { get; }
    public World World => Menu.World;
    public Prefs Prefs => Menu.Prefs;
    public CreateCostumMapScript Editor => World.Find("Main Camera")!.GetComponent<CreateCostumMapScript>()!;

    /// <summary>A rectangle given in shares of the screen's width and height.</summary>
    public Rect At(float x, float y, float w, float h) => new(x * Menu.W, y * Menu.H, w * Menu.W, h * Menu.H);

    /// <summary>The park list's "Create New" and the question's "Yes".</summary>
    public Rect CreateNew => At(0.42f, 0.36f, 0.2f, 0.08f);
    public Rect Yes => At(0.405f, 0.68f, 0.19f, 0.08f);

    /// <summary>The button that opens the ramp palette, at the top left of the editing screen.</summary>
    public Rect PaletteButton => new(0.03f * Menu.W, 0.09f * Menu.H, 0.13f * Menu.H, 0.13f * Menu.H);

    /// <summary>Row <paramref name="row"/> of the palette's side column (a category, or a ramp of the open one).</summary>
    public Rect PaletteRow(int row) => new(0.17f * Menu.H + 0.02f * Menu.W, 0.24f * Menu.H + 0.15f * Menu.H * row, 0.13f * Menu.H, 0.13f * Menu.H);

    public static int Kind(string template) => Array.FindIndex(RampTemplates.All, t => t.Template == template);

    public ParkFile.Offer Offer => Editor.FileOffer();

    /// <summary>A park of <paramref name="ramps"/> straight into the settings, as a save of the editor would leave it.</summary>
    public static ParkFile.Park Park(string name, params (string Template, Vec3 At, float Yaw)[] ramps) => new(
        name, 0, 0, "RGBA(0.157, 0.157, 0.157, 1.000)", "RGBA(0.969, 0.584, 0.016, 1.000)",
        1, "RGBA(0.100, 0.200, 0.300, 1.000)", "RGBA(0.969, 0.584, 0.016, 1.000)", "RGBA(1.000, 0.500, 0.000, 1.000)",
        ramps.Select(r => (Kind(r.Template), r.At, new Vec3(0f, r.Yaw, 0f))).ToArray(),
        new Vec3(300f, 1f, 310f), new Vec3(0f, 90f, 0f));

    /// <summary>Every key of a slot as text, to compare slots whole.</summary>
    public string SlotText(int slot) => string.Join("|", CreateCostumMapScript.SlotKeys.Select(k =>
        k.IsInt ? Prefs.GetInt(Tailwhip.Persistence.PrefsKeys.Park(slot, k.Field)).ToString() : Prefs.GetString(Tailwhip.Persistence.PrefsKeys.Park(slot, k.Field))));

    public void Dispose() => Menu.Dispose();
}
