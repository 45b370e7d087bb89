/*
 * Checks which worn items the level controller switches on when it spawns the rider. The test
 * registers a rider template with sixteen inactive items, fills the controller's name list, then
 * loads the park and counts the active items on the spawned model. Template and names must be in
 * place before the load.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Level;

namespace Tailwhip.Tests.Level;

public class WornItemTests
{
    [Theory]
    [InlineData(15, 15)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void The_worn_items_are_switched_on_up_to_the_first_empty_name(int named, int switchedOn)
    {
        var visit = new LevelVisit(mode: 0, scene: LevelVisit.ParkWithoutSpawn);
        // A rider whose model carries sixteen items, all off, the way the rider template keeps them.
        visit.World.Templates.Register("RiderWithItems", w =>
        {
            var root = PlayerTemplate.Build(w);
            var model = root.Find(MenuToMap.ModelName)!;
            for (int i = 0; i < 16; i++) w.CreateObject("Item" + i, model.Transform).SetActive(false);
            return root;
        });
        var c = visit.Controller;
        c.PlayerPfb = "RiderWithItems";
        for (int i = 0; i < named; i++) c.ItemNamesEnabled[i] = "Item" + i;
        // For 3 names, index 3 stays empty and index 4 gets "Item4", which must stay off because
        // reading stops at the gap.
        if (named < 15) c.ItemNamesEnabled[(named + 1) % 15] = "Item" + ((named + 1) % 15); // after the gap: ignored
        visit.World.LoadSceneNow(LevelVisit.Park);
        visit.Step(4);

        var model = c.player!.Find(MenuToMap.ModelName)!;
        int on = Enumerable.Range(0, 16).Count(i => model.Find("Item" + i)!.ActiveSelf);
        Assert.Equal(switchedOn, on);
        // The name list is filled for indices 0 to 14 at most, so the sixteenth item stays off.
        Assert.False(model.Find("Item15")!.ActiveSelf);
    }
}
