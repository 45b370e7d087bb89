/*
 * Checks that the rider in a level wears what the menu rider showed. DressKai stores a full
 * outfit, a wardrobe scene shows it, and a level visit is then started either from that menu or
 * from the save alone. Worn reads the item names off the level rider for comparison with the
 * menu's list.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Tests.Level;

namespace Tailwhip.Tests.Customization;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class LevelLookTests
{
    /// <summary>
    /// Sets values unlike the starter look, so a piece that is not carried over shows up as a
    /// difference.
    /// </summary>
    private static void DressKai(SaveScript save)
    {
        var c = save.TempData.AllSavedCharacters[0];
        c.Name = "Kai";
        var look = c.CurrentAppearance;
        (look.Gender, look.Face, look.HairCut) = (0, 2, 4);
        (look.HatKind, look.Hat, look.HatColors) = (3, 1, "2,5,0,1");
        (look.ShirtKind, look.Shirt, look.ShirtColors) = (2, 3, "7,1,0");
        (look.PantsKind, look.Pants, look.PantsColors) = (1, 2, "12,0,5");
        (look.ShoesKind, look.Shoes, look.ShoesColors) = (1, 0, "1,0,0,5");
        (look.AccessoriesEnabled[1], look.AccessoriesColors[1]) = (3, "5,8,8");
        (look.AccessoriesEnabled[3], look.AccessoriesColors[3]) = (2, "17,5,2");
        (c.CurrentBike.BikeSteer, c.CurrentBike.BikeMainTube) = (1, 3);
        save.SaveFromTempData(true);
    }

    /// <summary>
    /// Takes the model's direct children that are both active and tagged as enabled items. Sorting
    /// the names lets two lists be compared whatever the child order.
    /// </summary>
    private static List<string> Worn(LevelVisit visit)
    {
        var model = visit.Controller.player!.Find(MenuToMap.ModelName)!.Transform;
        return Enumerable.Range(0, model.ChildCount).Select(model.GetChild)
            .Where(t => t.Object.ActiveSelf && t.Object.CompareTag(RiderOutfit.EnabledItemTag)).Select(t => t.Object.Name).Order().ToList();
    }

    [Fact]
    public void The_level_rider_wears_exactly_what_the_menu_rider_showed_and_nothing_of_its_own_look()
    {
        using var menu = new WardrobeScene(prepare: DressKai);
        var shown = menu.Shown().Order().ToList();
        var visit = new LevelVisit(mode: 2, world: menu.World, controller: _ => menu.Menu.SpawnMenuToMap(0)).Started();
        Assert.Equal(shown, Worn(visit));
        // The saved look is female (Gender 0), so a male face could only be left over from the
        // level's own rider.
        Assert.DoesNotContain(RiderOutfit.MaleFace, Worn(visit));
        Assert.Contains(RiderOutfit.SteerName(1), Worn(visit));
    }

    [Fact]
    public void A_visit_started_without_the_menu_dresses_the_rider_from_the_save()
    {
        using var menu = new WardrobeScene(prepare: DressKai);
        var shown = menu.Shown().Order().ToList();
        // Opens the same prefs and folder in a world of its own, so the outfit can reach the visit
        // only through the save.
        using var fixture = new Tailwhip.Tests.Persistence.SaveFixture(menu.World.Prefs, menu.Folder);
        fixture.Save.LoadToTempData();
        var visit = new LevelVisit(mode: 2, world: fixture.World, controller: w => MenuToMap.StartVisit(w, 2)).Started();
        Assert.Equal(shown, Worn(visit));
    }
}
