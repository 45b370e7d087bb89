using Tailwhip.Common;
using Tailwhip.Level;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// Leaving the menu for a level: the level controller is made and filled in with the player's choices, and the
// level scene loads.
public sealed partial class MenuScript
{
    /// <summary>The map on which the tutorial runs.</summary>
    public const int TutorialScene = 1;

    /// <summary>Price of the park editor and its custom parks.</summary>
    public const int CustomParksPrice = 7500;

    /// <summary>The buy box's number for the custom parks.</summary>
    public const int BuyCustomParksBox = 1900;

    /// <summary>Where in a slot's bought maps the custom parks are kept.</summary>
    public const int CustomParksEntry = 19;

    /// <summary>Starts a level: scene <paramref name="val"/>, or the tutorial's map when <paramref name="tutorial"/> is not 0.</summary>
    public void LoadMap(int val, int tutorial)
    {
        ShowLoad = true;
        // Scenes past the maps are the custom park, which is always ridden free.
        if (MapTextures.Length < val) CurrentGameMode = GameModes.FreeRide;
        if (MenuMusic != null) MenuMusic.ShowNameUntill = 0f;
        SpawnMenuToMap(tutorial);
        World.LoadScene(tutorial != 0 ? TutorialScene : val);
    }

    /// <summary>Makes the level controller at the menu camera and hands it the mode, layout, tutorial, trick order, worn items and challenges.</summary>
    public MenuToMap SpawnMenuToMap(int tutorial) =>
        MenuToMap.StartVisit(World, CurrentGameMode, tutorial, PlayGUIPositions, PlayGUISizes, TrickNames, Transform.Position, Transform.Rotation);

    /// <summary>Into the park editor when the slot owns it; otherwise the offer to buy it.</summary>
    public void ChangeToCustom()
    {
        var bought = CurrentCharacter()?.BoughtMaps;
        if (bought != null && bought.Length > CustomParksEntry && bought[CustomParksEntry] && OpenParkEditor())
        {
            Enabled = false;
            return;
        }
        if (bought != null && bought.Length > CustomParksEntry && bought[CustomParksEntry]) return;
        AboutToBuyPrice = CustomParksPrice;
        ShowBuy = BuyCustomParksBox;
    }

    /// <summary>The park editor on the menu camera, switched on; false while the game has none.</summary>
    private bool OpenParkEditor()
    {
        bool opened = false;
        SwitchOnParkEditor(ref opened);
        return opened;
    }

    /// <summary>Switches the park editor's component on; sets <paramref name="opened"/>.</summary>
    partial void SwitchOnParkEditor(ref bool opened);
}
