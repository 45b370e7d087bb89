/*
 * Tests what happens when the wardrobe scene starts. With an empty slot, character creation runs
 * through its naming and appearance pages while the menu stays disabled, and accepting writes the
 * save and hands over to the menu. With a saved character, the menu starts directly and the model
 * wears the stored look. The tests tap screen points and send keys, then compare the wardrobe's
 * fields, the stored character and the names of the items shown.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Input;
using Tailwhip.Customization;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Customization;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class StartUpTests
{
    // Centres of the creation screen's buttons, as fractions of the screen.
    private const float NameAcceptX = 0.5f, NameAcceptY = 0.63f;
    private const float NameFieldX = 0.5f, NameFieldY = 0.5f;
    private const float CreateAcceptX = 0.825f, CreateAcceptY = 0.92f;
    /// <summary>
    /// The 16/9 turns a width into a height on a 16:9 view, so the arrows' centre is at about y
    /// 0.462.
    /// </summary>
    private const float BackArrowX = 0.285f, ForwardArrowX = 0.685f, ArrowY = 0.4f + 0.035f * 16f / 9f;

    [Fact]
    public void An_empty_slot_runs_creation_and_accept_writes_a_full_character_then_hands_over_to_the_menu()
    {
        // No save is prepared, so slot 0 is empty and creation has to start.
        using var scene = new WardrobeScene();
        scene.Step();
        Assert.False(scene.Menu.Enabled);
        Assert.False(scene.Wardrobe.HideGUI);
        var creationPose = scene.World.Find(Tailwhip.Content.Menu.MenuScene.InitialCharPositionName)!.Transform.Position;
        Assert.Equal(creationPose, scene.Model.Transform.Position);

        scene.Tap(NameFieldX, NameFieldY);
        // Empties the field of the name it starts with; anything left would be part of the name
        // checked below.
        for (int i = 0; i < 4; i++) scene.Key(Key.Backspace);
        scene.Type("mia");
        Assert.Equal("Mia", scene.Wardrobe.NameText);
        scene.Tap(NameAcceptX, NameAcceptY);
        Assert.Equal(CustomizationScriptPages.Appearance, scene.Wardrobe.CurrentPage);

        scene.Tap(0.06f + 0.05f, 0.5f + 0.05f * 16f / 9f); // the female icon
        Assert.Equal(0, scene.Wardrobe.Gender);
        // Chooses what the arrows change; without this tap they would not act on the hair cut.
        scene.Tap(0.9f, 0.5f + 0.04f * 16f / 9f); // hair style
        scene.Tap(ForwardArrowX, ArrowY);
        Assert.Equal(1, scene.Wardrobe.CurrentHairCut);
        scene.Tap(CreateAcceptX, CreateAcceptY);

        Assert.True(scene.Menu.Enabled);
        Assert.Equal(0, scene.Menu.Gender);
        Assert.True(scene.Wardrobe.HideGUI);
        Assert.Equal(Tailwhip.Content.Menu.MenuScene.MenuPosition, scene.Model.Transform.Position); // back in the menu pose
        var stored = scene.Stored().AllSavedCharacters[0];
        Assert.Equal("Mia", stored.Name);
        Assert.Equal((0, 1, 0), (stored.CurrentAppearance.Gender, stored.CurrentAppearance.HairCut, stored.CurrentAppearance.HatKind));
        // The hat entry may be null or empty, so both are read as "". The other three are the
        // starter pieces, and their colours match the ones worn.
        Assert.Equal(["", "0:0:0:0;", "0:0:38:0;", "0:0:5,0,0,0:0;"], stored.BoughtClothing.Select(s => s ?? ""));
        Assert.Equal(("0", "38", "5,0,0,0"), (stored.CurrentAppearance.ShirtColors, stored.CurrentAppearance.PantsColors, stored.CurrentAppearance.ShoesColors));
        Assert.Equal((1, 1), (stored.CurrentBike.BikeSteerColor, stored.CurrentBike.BikeMainTubeColor));
        Assert.Equal([5, 1, 5, 5, 1, 1], stored.CurrentBike.BikeMainMatsColors.Take(6));
        // Female hair, cut 1, in the version worn without a hat, since HatKind is 0.
        Assert.Contains(RiderOutfit.HairName(true, 1, false), scene.Shown());
        Assert.Contains(RiderOutfit.ItemName(RiderOutfit.ShirtPlace, 0, 0, female: true), scene.Shown());
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void The_naming_page_stays_while_the_name_is_empty_or_two_blanks(string name)
    {
        using var scene = new WardrobeScene();
        scene.Step();
        // Both fields are set directly, which leaves no difference between the present and
        // previous name for the page to react to.
        scene.Wardrobe.NameText = scene.Wardrobe.WasNameText = name;
        scene.Tap(NameAcceptX, NameAcceptY);
        Assert.Equal(CustomizationScriptPages.Naming, scene.Wardrobe.CurrentPage);
        Assert.False(scene.Menu.Enabled);
    }

    [Fact]
    public void Names_are_capped_at_eighteen_and_the_first_letter_upper_cased_again_after_a_backspace()
    {
        using var scene = new WardrobeScene();
        scene.Step();
        scene.Tap(NameFieldX, NameFieldY);
        for (int i = 0; i < 4; i++) scene.Key(Key.Backspace);
        scene.Type("abcdefghijklmnopqrstuvwxyz");
        // Of the 26 letters typed, a to r are kept and the rest are dropped.
        Assert.Equal("Abcdefghijklmnopqr", scene.Wardrobe.NameText);
        // Deleting from the front: the field's caret is at the end, so clear and type again without the first letter.
        for (int i = 0; i < 18; i++) scene.Key(Key.Backspace);
        scene.Type("bob");
        // The capital is applied again once the field has been emptied, not just to the first name
        // typed.
        Assert.Equal("Bob", scene.Wardrobe.NameText);
    }

    [Fact]
    public void Hair_colour_arrows_wrap_over_thirteen_colours_whatever_the_palette_holds()
    {
        using var scene = new WardrobeScene();
        scene.Step();
        scene.Tap(NameAcceptX, NameAcceptY);
        Assert.Equal(CustomizationScriptPages.Appearance, scene.Wardrobe.CurrentPage);
        scene.Tap(0.9f, 0.67f + 0.04f * 16f / 9f);
        Assert.Equal(4, scene.Wardrobe.CurrentlyChanging);
        // Makes sure the palette is longer than 13, or wrapping at the palette's end could pass
        // for the fixed limit.
        Assert.True(scene.Wardrobe.AllHairColors.Length > 13);
        scene.Tap(BackArrowX, ArrowY);
        // One step back from colour 0 goes to 12, the last of the thirteen, and not to the end of
        // the palette.
        Assert.Equal(12, scene.Wardrobe.CurrentHairColor);
        scene.Tap(ForwardArrowX, ArrowY);
        Assert.Equal(0, scene.Wardrobe.CurrentHairColor);
    }

    [Fact]
    public void A_slot_with_a_character_shows_its_saved_look_and_starts_the_menu_at_once()
    {
        using var scene = new WardrobeScene(prepare: save =>
        {
            var c = save.TempData.AllSavedCharacters[0];
            c.Name = "Kai";
            var look = c.CurrentAppearance;
            (look.Gender, look.HatKind, look.Hat, look.HatColors) = (1, 2, 1, "3,4,0");
            (look.ShirtKind, look.Shirt, look.ShirtColors) = (1, 2, "6,0,1");
            look.AccessoriesEnabled[1] = 2;
            look.AccessoriesColors[1] = "5,12,12";
            c.CurrentBike.BikeSteer = 2;
            save.SaveFromTempData(true);
        });
        // No frame is stepped by the test before this check, so the menu must be ready as soon as
        // the scene is built.
        Assert.True(scene.Menu.Enabled);
        Assert.True(scene.Wardrobe.HideGUI);
        var shown = scene.Shown();
        Assert.Contains(RiderOutfit.ItemName(RiderOutfit.HatPlace, 2, 1), shown);
        // Kind 2, item 1 from the save. Wearing it brings in the under-hat hair, and the plain
        // hair must be gone.
        Assert.Contains(RiderOutfit.HairName(false, 0, underHat: true), shown);
        Assert.DoesNotContain(RiderOutfit.HairName(false, 0, underHat: false), shown);
        Assert.Contains(RiderOutfit.ItemName(RiderOutfit.ShirtPlace, 1, 2), shown);
        Assert.Contains(RiderOutfit.AccessoryName(1, 2), shown);
        Assert.Contains(RiderOutfit.SteerName(2), shown);
        Assert.DoesNotContain(RiderOutfit.SteerName(0), shown);
        Assert.True(shown.Count <= 15, "the level has room for fifteen names");
        Assert.Equal(0.78f, scene.Wardrobe.GlassMaterial[0].Color.A, 3);
        // The hat's colours are "3,4,0", and the first number colours its "Main" material.
        // Assert.Single also demands that exactly one material has that ending.
        Assert.Equal(scene.Wardrobe.AllColors[3], Assert.Single(scene.Model.Find(RiderModel.Name + "/" + RiderOutfit.ItemName(0, 2, 1))!.GetComponent<RiderSkin>()!.SharedMaterials, m => m.Name.EndsWith("Main")).Color);
    }
}
