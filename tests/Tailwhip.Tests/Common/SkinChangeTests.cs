/*
 * Checks that a skin change sets the font sizes of three styles from the screen width, can place
 * text, and takes effect for the running GUI hook. The first tests call ChangeSkin on a bare skin.
 * The last needs a world with a GUI system, where SkinProbe makes the call from inside OnGui and
 * keeps what it saw for the test to read after the step.
 */
using Tailwhip.Common;
using Tailwhip.Engine.Gui;

namespace Tailwhip.Tests.Common;

public class SkinChangeTests
{
    [Theory]
    [InlineData(1280f, 0.03f, 38)]       // 38.4
    [InlineData(200f, 0.0625f, 12)]      // 12.5: halves go to the even neighbour
    [InlineData(280f, 0.0625f, 18)]      // 17.5
    [InlineData(1920f, 0.035f, 67)]      // 67.2
    [InlineData(800f, 0.025f, 20)]
    public void Sets_button_label_and_box_font_sizes_to_width_times_size(float width, float size, int expected)
    {
        var skin = new GuiSkin("s");
        // 11 matches none of the expected sizes, so a change to the toggle could not go unnoticed.
        skin.Toggle.FontSize = 11;
        // ChangeSkin takes the size before the width, the reverse of the test's own parameters.
        // Both are floats, so the compiler would not catch a swap.
        SkinChange.ChangeSkin(skin, size, width);
        Assert.Equal([expected, expected, expected], new[] { skin.Button.FontSize, skin.Label.FontSize, skin.Box.FontSize });
        Assert.Equal(11, skin.Toggle.FontSize); // other styles keep theirs
    }

    [Fact]
    public void Menu_form_also_places_label_and_button_text()
    {
        var skin = new GuiSkin("s");
        SkinChange.ChangeSkin(skin, 0.03f, 1280f, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);
        Assert.Equal((TextAnchor.UpperCenter, TextAnchor.MiddleCenter), (skin.Label.Alignment, skin.Button.Alignment));
    }

    [Fact]
    public void Inside_a_gui_pass_the_skin_becomes_current()
    {
        var world = new Engine.Scenes.World(randomSeed: 1);
        // The probe's OnGui runs through this system during the step, and the null backend lets it
        // do so without a window.
        world.AddSystem(new GuiSystem(new NullGuiBackend()));
        var skin = new GuiSkin("chosen");
        var probe = world.CreateObject("screen").AddComponent<SkinProbe>();
        probe.Skin = skin;
        world.Step(1f / 60f);
        Assert.Same(skin, probe.SeenAfterChange);
        Assert.NotSame(skin, probe.SeenAtStart); // every hook starts from the default skin again
    }

    /// <summary>
    /// Reads the current skin on both sides of the change within one hook. Should the hook run
    /// several times in a step, the fields keep the last run, whose start must still show the
    /// default skin.
    /// </summary>
    private sealed class SkinProbe : Engine.Scenes.Component
    {
        public GuiSkin Skin = null!;
        public GuiSkin? SeenAtStart;
        public GuiSkin? SeenAfterChange;

        public override void OnGui()
        {
            SeenAtStart = GUI.Skin;
            SkinChange.ChangeSkin(Skin, 0.03f, World.Screen.Width);
            SeenAfterChange = GUI.Skin;
        }
    }
}
