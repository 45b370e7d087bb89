/*
 * Guards how a GUIScript is found, and that its skins and pictures are complete. Singleton is
 * static and outlives a world, so tests that depend on it clear it before creating any instance.
 * GUIScript.Of looks within a given world instead, which lets several worlds exist side by side.
 */
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Tests.Gui;

public class GUIScriptTests
{
    [Fact]
    public void A_later_instance_never_replaces_a_live_singleton_but_takes_over_once_it_is_gone()
    {
        // An instance left over from another test would keep its place as the live one, and the
        // first created here would not become the singleton.
        GUIScript.Singleton = null;
        var world = new World(randomSeed: 1);
        var first = world.CreateObject("GUI").AddComponent<GUIScript>();
        var second = world.CreateObject("GUI2").AddComponent<GUIScript>();
        Assert.Same(first, GUIScript.Singleton);

        world.Destroy(first.Object);
        // The step carries out the destruction; the singleton is checked after it.
        world.Step(1f / 60f);
        Assert.Null(GUIScript.Singleton); // the second, made while the first lived, stays an ordinary instance
        var third = world.CreateObject("GUI3").AddComponent<GUIScript>();
        Assert.Same(third, GUIScript.Singleton);
        Assert.NotSame(second, GUIScript.Singleton);
    }

    [Fact]
    public void Each_world_finds_its_own_GUI_even_when_the_live_instance_is_another_world_s_or_its_holder_is_put_away()
    {
        GUIScript.Singleton = null;
        var first = new World(randomSeed: 1);
        var second = new World(randomSeed: 2);
        var live = first.CreateObject("GUI").AddComponent<GUIScript>();
        var holder = second.CreateObject("GUI").AddComponent<GUIScript>();
        Assert.Same(live, GUIScript.Singleton);

        Assert.Same(live, GUIScript.Of(first));
        Assert.Same(holder, GUIScript.Of(second));
        // Switching the holder off must not hide it: the lookup still finds a GUI on an inactive
        // object and stops finding it once it is destroyed.
        holder.Object.SetActive(false);
        Assert.Same(holder, GUIScript.Of(second));

        second.Destroy(holder.Object);
        second.Step(1f / 60f);
        Assert.Null(GUIScript.Of(second));
        Assert.Null(GUIScript.Of(new World(randomSeed: 3)));
    }

    [Fact]
    public void Every_skin_and_picture_is_there_and_painted()
    {
        var world = new World(randomSeed: 1);
        var g = world.CreateObject("GUI").AddComponent<GUIScript>();

        var skins = g.AllSkins;
        Assert.Equal(["MyGUISkin", "MyGUISkin2", "MyGUISkin3", "MyGUISkin4", "MyGUISkin5", "MyGUISkin6"], skins.Select(s => s.Name));
        foreach (var s in skins)
        {
            Assert.NotNull(s.Button.Normal.Background);
            Assert.NotNull(s.Box.Normal.Background);
            Assert.NotNull(s.HorizontalSlider.Normal.Background);
            Assert.NotNull(s.HorizontalSliderThumb.Normal.Background);
            Assert.NotNull(s.VerticalScrollbarThumb.Normal.Background);
        }
        // The selected and not-selected pair must look different.
        Assert.NotSame(g.MyGUISkin2.Button.Normal.Background, g.MyGUISkin3.Button.Normal.Background);

        var pictures = g.AllPictures();
        Assert.Equal(30, pictures.Length);
        // Reflection collects the public fields of type Picture, so a picture added as a field but
        // forgotten in AllPictures, or listed under another name, fails the comparison.
        var fields = typeof(GUIScript).GetFields().Where(f => f.FieldType == typeof(Engine.Rendering.Picture)).Select(f => f.Name);
        Assert.Equal(fields.OrderBy(n => n), pictures.Select(p => p.Name).OrderBy(n => n));
        foreach (var (name, picture) in pictures)
        {
            Assert.Equal(name, picture.Name);
            int painted = 0;
            // Pixels take four bytes each with alpha last, so the loop starts at 3 and moves by 4.
            // A single pixel that is not fully transparent is enough to count as painted.
            for (int i = 3; i < picture.Pixels.Length; i += 4)
                if (picture.Pixels[i] > 0) painted++;
            Assert.True(painted > 0, $"{name} is empty");
        }
    }
}
