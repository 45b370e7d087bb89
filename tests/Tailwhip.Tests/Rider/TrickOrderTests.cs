/*
 * Checks how a saved trick order rearranges the trick wheel and the number keys. SceneWithOrder
 * puts the order into a save object and starts the rider, which then exposes it as TrickMix.
 * IconPlace finds where a trick's icon ended up. In the order array the index is the slot minus
 * one and the value is the trick shown there. Each test destroys its save object in a finally
 * block, so it goes even when an assertion fails.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Persistence;
using Tailwhip.Rider;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Rider;

/// <summary>
/// Test classes that share a collection do not run in parallel with each other in xUnit.
/// </summary>
[Collection(SaveCollection.Name)]
public class TrickOrderTests
{
    /// <summary>
    /// The template, the camera prefab name and the saved order must all be in place before
    /// Started(), as the wheel and TrickMix are expected to be ready when it returns.
    /// </summary>
    private static (RiderScene Scene, SaveScript Save) SceneWithOrder(int[] order)
    {
        var scene = new RiderScene();
        TrickViewTemplate.Register(scene.World);
        scene.Rider.TrickCamPfb = TrickViewTemplate.Name;
        var save = scene.World.CreateObject("Save").AddComponent<SaveScript>();
        save.TempData.SavedTrickMix = order;
        scene.Started();
        return (scene, save);
    }

    /// <summary>
    /// Looks through the three pages in turn, since a reordered icon can hang under a different
    /// page from the one it was built on. The place is local to that page.
    /// </summary>
    private static Vec3 IconPlace(PlayerScript rider, int trick, out string page)
    {
        var wheel = rider.TrickCam!.Find("BMXWheelChangeableblend")!;
        for (int p = 1; p <= 3; p++)
        {
            var icon = wheel.Find("Page" + p + "/Trick" + trick);
            if (icon == null) continue;
            page = "Page" + p;
            return icon.Transform.LocalPosition;
        }
        throw new InvalidOperationException("no icon for trick " + trick);
    }

    [Fact]
    public void The_standard_order_leaves_every_icon_where_it_was_built()
    {
        var fresh = TrickViewTemplate.Build(new Engine.Scenes.World());
        var (scene, save) = SceneWithOrder(Enumerable.Range(1, 24).ToArray());
        try
        {
            for (int t = 1; t <= 24; t++)
            {
                Vec3 at = IconPlace(scene.Rider, t, out string page);
                // Looks on the page where the icon was found, so an icon that had changed page
                // would be missing here and fail the null check.
                var built = fresh.Find("BMXWheelChangeableblend/" + page + "/Trick" + t);
                Assert.NotNull(built);
                Assert.Equal(built!.Transform.LocalPosition, at);
                Assert.Equal(t, scene.Rider.TrickMix[t - 1]);
            }
        }
        finally
        {
            scene.World.Destroy(save.Object);
            scene.Step();
        }
    }

    [Fact]
    public void A_reordered_wheel_moves_each_icon_to_its_slot_and_page()
    {
        var order = Enumerable.Range(1, 24).ToArray();
        (order[0], order[20]) = (order[20], order[0]); // trick 21 on slot 1, trick 1 on slot 21
        (order[3], order[4]) = (order[4], order[3]);
        var (scene, save) = SceneWithOrder(order);
        try
        {
            Assert.Equal(order, scene.Rider.TrickMix);
            Vec3 top = IconPlace(scene.Rider, 21, out string page21);
            Assert.Equal("Page1", page21);
            Assert.Equal(new Vec3(0f, 0.72f, 0f), top);
            IconPlace(scene.Rider, 1, out string page1);
            // Eight slots to a page: slot 21 gives (21 - 1) / 8 + 1 = 3.
            Assert.Equal("Page3", page1);
            Assert.Equal(new Vec3(0.484f, -0.502f, 0f), IconPlace(scene.Rider, 5, out _)); // trick 5 on position 4
            Assert.Equal(new Vec3(0f, -0.701f, 0f), IconPlace(scene.Rider, 4, out _));

            // Slot 1 now asks for trick 21.
            scene.Raw.KeysHeld[(int)Engine.Input.Key.Alpha1] = true;
            scene.Step();
            Assert.Equal(21, scene.Rider.Anim!.GetInteger("Trick"));
        }
        finally
        {
            scene.World.Destroy(save.Object);
            scene.Step();
        }
    }

    [Fact]
    public void A_damaged_order_falls_back_to_the_standard_one()
    {
        var order = Enumerable.Range(1, 24).ToArray();
        // The length and the range of values are still right, so only the repeated trick gives the
        // damage away.
        order[5] = 2; // trick 2 twice, trick 6 missing
        var (scene, save) = SceneWithOrder(order);
        try
        {
            Assert.Equal(Enumerable.Range(1, 24).ToArray(), scene.Rider.TrickMix);
        }
        finally
        {
            scene.World.Destroy(save.Object);
            scene.Step();
        }
    }
}
