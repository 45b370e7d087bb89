using Tailwhip.Content.Rider;
using Tailwhip.Customization;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Tests.Level;

namespace Tailwhip.Tests.Customization;

/// <summary>The dressed rider is drawn merged: the same items in the same materials as piece by piece, in a few draws.</summary>
[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class MergedOutfitTests
{
    /// <summary>What the rider shows piece by piece: every piece of every switched-on item, by item and material.</summary>
    /// <summary>What the worn items' pieces show; <paramref name="far"/> leaves out the small ones the coarsest make drops.</summary>
    private static HashSet<(string Item, Material Material)> Unmerged(SceneObject model, bool far = false)
    {
        var skins = new List<RiderSkin>();
        model.GetComponentsInChildren(skins);
        var shown = new HashSet<(string, Material)>();
        foreach (var skin in skins)
            for (int i = 0; i < skin.PieceCount; i++)
            {
                var piece = skin.PieceRenderer(i);
                var mesh = piece.Mesh!;
                if (far && (mesh.BoundsMax - mesh.BoundsMin).Length < OutfitWear.SmallestFarPiece) continue;
                shown.Add((skin.Name, piece.SharedMaterial!));
            }
        return shown;
    }

    private static HashSet<(string Item, Material Material)> Merged(SceneObject model, FigureDetail detail = FigureDetail.Full) =>
        model.GetComponentInChildren<MergedMeshRenderer>()!.DrawnPieces(detail).Select(p => (p.Piece.Transform.Parent!.Object.Name, p.Material)).ToHashSet();

    private static void Dress(CustomizationScript w)
    {
        (w.CurrentHatKind, w.CurrentHat, w.CurrentHatColors) = (1, 3, "6,0,0,0");
        (w.CurrentShirtKind, w.CurrentShirt, w.CurrentShirtColors, w.CurrentShirtLogo) = (1, 0, "11,5,0", 2);
        (w.CurrentPantsKind, w.CurrentPants, w.CurrentPantsColors) = (2, 0, "17,24,25");
        w.AccessoriesEnabled[1] = 2;
        w.AccessoriesEnabled[3] = 1;
        w.ApplySetup();
    }

    [Fact]
    public void The_menu_rider_and_the_level_rider_draw_every_worn_item_in_its_materials_in_a_few_draws()
    {
        using var menu = new WardrobeScene();
        Dress(menu.Wardrobe);
        menu.Step();
        var expected = Unmerged(menu.Model);
        Assert.Contains(expected, p => p.Item == RiderOutfit.ItemName(RiderOutfit.HatPlace, 1, 3));
        Assert.Equal(expected, Merged(menu.Model));
        Assert.Equal(expected, Merged(menu.Model, FigureDetail.Low));
        // The coarsest make drops the laces, buttons and the like, and keeps every item's larger pieces.
        var farPieces = Unmerged(menu.Model, far: true);
        Assert.True(farPieces.Count < expected.Count, "no small piece was left out of the coarsest make");
        Assert.Equal(farPieces, Merged(menu.Model, FigureDetail.Far));
        var merged = menu.Model.GetComponentInChildren<MergedMeshRenderer>()!;
        // Each coarser make is the same outfit with fewer triangles; the far one also casts the shadow.
        int full = merged.TriangleCount(), low = merged.TriangleCount(FigureDetail.Low), far = merged.TriangleCount(FigureDetail.Far);
        Assert.InRange(low, full / 4, full / 2);
        Assert.InRange(far, low / 4, low * 3 / 4);
        Assert.InRange(merged.DrawCount, 1, 6);
        Assert.True(merged.Merged.Count > 40, $"only {merged.Merged.Count} pieces merged");

        var visit = new LevelVisit(mode: 2, world: menu.World, controller: _ => menu.Menu.SpawnMenuToMap(0)).Started();
        var rider = visit.Controller.player!.Find(MenuToMap.ModelName)!;
        var worn = Unmerged(rider).Select(p => (p.Item, p.Material.Name)).ToHashSet();
        Assert.Equal(worn, Merged(rider).Select(p => (p.Item, p.Material.Name)).ToHashSet());
        Assert.Equal(Unmerged(rider, far: true).Select(p => (p.Item, p.Material.Name)).ToHashSet(),
            Merged(rider, FigureDetail.Far).Select(p => (p.Item, p.Material.Name)).ToHashSet());
    }

    [Fact]
    public void Switching_an_item_merges_again_once_and_recolouring_does_not()
    {
        using var menu = new WardrobeScene();
        Dress(menu.Wardrobe);
        menu.Step();
        var merged = menu.Model.GetComponentInChildren<MergedMeshRenderer>()!;
        int rebuilds = merged.Rebuilds;

        menu.Wardrobe.ChangeItemColor(CustomizationScript.ShirtPlace, 1, 0, "3,9,1");
        menu.Step(3);
        Assert.Equal(rebuilds, merged.Rebuilds);

        var before = Merged(menu.Model).Select(p => p.Item).ToHashSet();
        menu.Wardrobe.ChangeItem(CustomizationScript.ShirtPlace, 2, 1);
        menu.Step(3);
        Assert.Equal(rebuilds + 1, merged.Rebuilds);
        var drawn = Merged(menu.Model);
        var items = drawn.Select(p => p.Item).ToHashSet();
        // One shirt out, the other in, everything else as it was.
        Assert.Single(items.Except(before));
        Assert.Single(before.Except(items));
        Assert.Equal(Unmerged(menu.Model), drawn);
        Assert.Equal(Unmerged(menu.Model, far: true), Merged(menu.Model, FigureDetail.Far));
    }
}
