/*
 * Tests the world's Renderer through the lists it keeps, with no window open. Piece puts mesh
 * renderers into a fresh world, Renderer.Of finds that world's renderer, and Prepare brings
 * batches, sun and lamps up to date, so tests call it after a change and before reading those. The
 * batch tests look at the merged meshes themselves: their bounds, volume, texture coordinates and
 * vertex colours. Others cover material lookup, quality levels and scene sizes, and frames that
 * run without drawing.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// Puts a mesh on an object of its own, static unless told otherwise. The renderer is returned
    /// so that a test can still change its scale, parent or shadow mode before the first Prepare,
    /// or alter it later to see the batches follow.
    /// </summary>
    private static MeshRenderer Piece(World world, Mesh mesh, Material material, Vec3 position, bool isStatic = true, int layer = 0)
    {
        var o = world.CreateObject("piece");
        o.Layer = layer;
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Static = isStatic;
        return r;
    }

    [Fact]
    public void Static_pieces_merge_into_one_world_space_mesh_per_material()
    {
        var world = new World(randomSeed: 1);
        var box = MeshBuilder.Box(Vec3.One);
        var a = new Material("A", Color.Red);
        var b = new Material("B", Color.Blue);
        // Twenty columns and fifteen rows, 1.5 apart; i / 20 is a whole-number division, so it
        // gives the row. As a row has an even number of pieces, even i means even columns, and
        // material A reaches column 18 at x = 27.
        for (int i = 0; i < 300; i++) Piece(world, box, i % 2 == 0 ? a : b, new Vec3(i % 20 * 1.5f, 0f, i / 20 * 1.5f));
        Piece(world, box, a, new Vec3(0f, 5f, 0f), isStatic: false);
        var renderer = Renderer.Of(world);
        renderer.Prepare();

        Assert.Equal(2, renderer.StaticBatches.Count);
        Assert.Single(renderer.DynamicRenderers);
        var batchA = renderer.StaticBatches.Single(s => s.Material == a);
        Assert.Equal(150, batchA.Pieces);
        Assert.Equal(150 * box.TriangleCount, batchA.Mesh.TriangleCount);
        // Pieces sit where their objects are: A holds the boxes of even columns, from x = 0 to 27.
        Assert.Equal(-0.5f, batchA.Mesh.BoundsMin.X, 4);
        Assert.Equal(27.5f, batchA.Mesh.BoundsMax.X, 4);
        // The moving box at y = 5 also uses material A. Had it been merged, the top would be at
        // 5.5 instead of 0.5.
        Assert.Equal(0.5f, batchA.Mesh.BoundsMax.Y, 4);
    }

    [Fact]
    public void Static_pieces_far_apart_merge_by_ground_cell_so_cameras_can_skip_them()
    {
        var world = new World(randomSeed: 1);
        var box = MeshBuilder.Box(Vec3.One);
        var m = new Material("M", Color.White);
        Piece(world, box, m, new Vec3(1f, 0f, 1f));
        Piece(world, box, m, new Vec3(5f, 0f, 3f));
        Piece(world, box, m, new Vec3(1f, 0f, 200f));
        var renderer = Renderer.Of(world);
        renderer.Prepare();
        Assert.Equal(2, renderer.StaticBatches.Count);
        var near = renderer.StaticBatches.Single(s => s.Pieces == 2);

        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.FarClip = 100f;
        cam.Transform.Position = new Vec3(3f, 1f, -10f);
        // The camera stands at z = -10 and looks along +z. The near pair is 11 to 13 ahead, the
        // far box 210 ahead and so well past the far clip of 100. Batches are tested by their
        // bounding spheres, so merging the far box with the others would have kept it in view.
        Assert.True(cam.MightSee(near.Center, near.Radius, 16f / 9f));
        var far = renderer.StaticBatches.Single(s => s.Pieces == 1);
        Assert.False(cam.MightSee(far.Center, far.Radius, 16f / 9f));
    }

    [Fact]
    public void Batches_split_by_shadow_mode_and_layer_and_stay_under_16_bit_indices()
    {
        var world = new World(randomSeed: 1);
        var sphere = MeshBuilder.Sphere(1f, 32, 24); // 825 vertices
        var m = new Material("M", Color.White);
        for (int i = 0; i < 100; i++) Piece(world, sphere, m, new Vec3(i * 0.2f, 0f, 0f)); // all in one ground cell
        Piece(world, sphere, m, Vec3.Zero, layer: 5);
        // The mode is set after Piece returns but before Prepare, so the first batches already see
        // it.
        Piece(world, sphere, m, Vec3.Zero).ShadowMode = ShadowMode.Off;
        var renderer = Renderer.Of(world);
        renderer.Prepare();

        var plain = renderer.StaticBatches.Where(s => s.Layer == 0 && s.ShadowMode == ShadowMode.On).ToList();
        Assert.True(plain.Count >= 2, "82,500 vertices need more than one 16-bit mesh");
        Assert.All(renderer.StaticBatches, s => Assert.Equal(MeshIndexFormat.UInt16, s.Mesh.IndexFormat));
        // Splitting for the index limit must neither lose a piece nor count one in two batches.
        // The two pieces with another layer or shadow mode are not among these 100.
        Assert.Equal(100, plain.Sum(s => s.Pieces));
        Assert.Single(renderer.StaticBatches, s => s.Layer == 5);
        Assert.Single(renderer.StaticBatches, s => s.ShadowMode == ShadowMode.Off);
    }

    [Fact]
    public void Moving_hiding_or_changing_a_static_piece_rebuilds_the_batches_and_nothing_else_does()
    {
        var world = new World(randomSeed: 1);
        var m = new Material("M", Color.White);
        var moved = Piece(world, MeshBuilder.Box(Vec3.One), m, Vec3.Zero);
        var hidden = Piece(world, MeshBuilder.Box(Vec3.One), m, new Vec3(10f, 0f, 0f));
        var parent = world.CreateObject("parent");
        var child = Piece(world, MeshBuilder.Box(Vec3.One), m, Vec3.Zero);
        // The child hangs under an object that has no mesh of its own, so that moving the parent
        // later tests whether a change further up the hierarchy is noticed.
        child.Transform.SetParent(parent.Transform, false);
        var renderer = Renderer.Of(world);
        renderer.Prepare();
        // StaticVersion goes up when the batches are rebuilt. Keeping its value lets the test tell
        // a rebuild from a Prepare that found nothing to do.
        int version = renderer.StaticVersion;

        renderer.Prepare();
        m.Color = Color.Green; // shared materials are read at draw time: no rebuild needed
        renderer.Prepare();
        Assert.Equal(version, renderer.StaticVersion);

        moved.Transform.Position = new Vec3(0f, 3f, 0f);
        renderer.Prepare();
        // The box is 1 high and now centred at y = 3, so its top is at 3.5. The maximum runs over
        // all batches, so it does not matter which one holds the piece.
        Assert.Equal(3.5f, renderer.StaticBatches.Max(s => s.Mesh.BoundsMax.Y), 4);
        Assert.True(renderer.StaticVersion > version);

        version = renderer.StaticVersion;
        parent.Transform.Position = new Vec3(0f, 0f, -20f);
        renderer.Prepare();
        // The child has no offset of its own, so it follows its parent to z = -20 and its near
        // side is at -20.5.
        Assert.Equal(-20.5f, renderer.StaticBatches.Min(s => s.Mesh.BoundsMin.Z), 4);
        Assert.True(renderer.StaticVersion > version);

        hidden.Object.SetActive(false);
        renderer.Prepare();
        Assert.Equal(2, renderer.StaticBatches.Sum(s => s.Pieces));
        // The hidden box reached from x = 9.5 to 10.5, so a maximum below 10 shows that its
        // triangles are gone and not just its count.
        Assert.True(renderer.StaticBatches.Max(s => s.Mesh.BoundsMax.X) < 10f);

        hidden.Object.SetActive(true);
        // Shown again but no longer static, the piece has to change lists: the batches stay at two
        // pieces and it turns up among the dynamic renderers.
        hidden.Static = false;
        renderer.Prepare();
        Assert.Equal(2, renderer.StaticBatches.Sum(s => s.Pieces));
        Assert.Contains(hidden, renderer.DynamicRenderers);
    }

    [Fact]
    public void A_mirrored_static_piece_still_faces_outwards()
    {
        var world = new World(randomSeed: 1);
        var r = Piece(world, MeshBuilder.Wedge(2f, 3f, 1f), new Material("M", Color.White), new Vec3(1f, 0f, 2f));
        // The negative x scale reverses the winding, and the stretch along z would tilt the
        // slope's normals if they were merely rotated. Merging has to correct both and bring the
        // normals back to unit length.
        r.Transform.LocalScale = new Vec3(-1f, 1f, 2f);
        r.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        var renderer = Renderer.Of(world);
        renderer.Prepare();
        var mesh = renderer.StaticBatches[0].Mesh;

        float volume = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vec3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            volume += Vec3.Dot(a, Vec3.Cross(b, c)) / 6f;
            // The first corner's normal is enough here, as the wedge's faces are flat.
            Assert.True(Vec3.Dot(Vec3.Cross(b - a, c - a), mesh.Normals[mesh.Indices[t]]) > 0f);
        }
        // The wedge holds 2 * 3 * 1 / 2 = 3, and the scale of -1, 1 and 2 doubles it to 6. The sum
        // is signed, so triangles left inside out would give -6.
        Assert.Equal(2f * 3f * 1f / 2f * 2f, volume, 3);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length, 0.999f, 1.001f));
    }

    [Fact]
    public void Renderers_follow_their_component_and_object_switches()
    {
        var world = new World(randomSeed: 1);
        var r = Piece(world, MeshBuilder.Box(Vec3.One), new Material("M", Color.White), Vec3.Zero, isStatic: false);
        var renderer = Renderer.Of(world);
        // There is no Prepare in this test: the list has to follow the switches of the component
        // and of its object by itself.
        Assert.Contains(r, renderer.DynamicRenderers);
        r.Enabled = false;
        Assert.DoesNotContain(r, renderer.DynamicRenderers);
        r.Enabled = true;
        r.Object.SetActive(false);
        Assert.DoesNotContain(r, renderer.DynamicRenderers);
        r.Object.SetActive(true);
        Assert.Contains(r, renderer.DynamicRenderers);
        world.Destroy(r.Object);
        // The list is checked after a full step, so the test does not ask for the removal to
        // happen within Destroy itself.
        world.Step(1f / 60f);
        Assert.DoesNotContain(r, renderer.DynamicRenderers);
    }

    [Fact]
    public void Sub_meshes_past_the_material_list_use_its_last_material()
    {
        var world = new World(randomSeed: 1);
        var r = Piece(world, MeshBuilder.Box(Vec3.One), new Material("A", Color.White), Vec3.Zero, isStatic: false);
        var b = new Material("B", Color.Red);
        r.SharedMaterials = new[] { r.SharedMaterial!, b };
        Assert.Same(b, r.MaterialFor(1));
        Assert.Same(b, r.MaterialFor(5));
        // An empty list leaves no last material to fall back on, so both lookups have to give null
        // instead of throwing.
        r.SharedMaterials = Array.Empty<Material>();
        Assert.Null(r.MaterialFor(0));
        Assert.Null(r.SharedMaterial);
    }

    [Fact]
    public void The_sun_is_the_strongest_enabled_directional_light()
    {
        var world = new World(randomSeed: 1);
        // Neither light sets a Type, so the test relies on a new light being directional.
        var weak = world.CreateObject("weak").AddComponent<Light>();
        weak.Intensity = 0.5f;
        var strong = world.CreateObject("strong").AddComponent<Light>();
        strong.Intensity = 1.2f;
        var renderer = Renderer.Of(world);
        renderer.Prepare();
        Assert.Same(strong, renderer.Sun);
        // Switching off the stronger light has to hand the role to the weaker one, although its
        // intensity of 0.5 never changed. The sun is read again after Prepare.
        strong.Enabled = false;
        renderer.Prepare();
        Assert.Same(weak, renderer.Sun);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Quality_levels_decide_the_shadows(int level, bool shadows)
    {
        var renderer = Renderer.Of(new World(randomSeed: 1));
        renderer.QualityLevel = level;
        Assert.Equal(shadows, renderer.Quality.Shadows);
        Assert.True(Renderer.QualityLevels[3].ShadowMapSize > Renderer.QualityLevels[2].ShadowMapSize);
        Assert.True(Renderer.QualityLevels[3].AntiAliasing);
    }

    /// <summary>
    /// Sizes are rounded to the nearest pixel: two thirds of 1024 is 682.67 and gives 683, while
    /// two thirds of 1280 is 853.33 and gives 853. A 1 by 1 window gives 0.67 and so still 1 pixel,
    /// and zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(3, 1280, 720, 1280, 720)]    // High draws at the window's own size
    [InlineData(2, 1920, 1080, 1920, 1080)]  // so does Medium
    [InlineData(0, 1280, 720, 853, 480)]     // Low: two thirds each way, under half the pixels
    [InlineData(0, 1920, 1080, 1280, 720)]
    [InlineData(0, 1024, 576, 683, 384)]     // the smallest window the game allows
    [InlineData(1, 1366, 768, 911, 512)]
    [InlineData(0, 1, 1, 1, 1)]              // a minimised window never gets an empty frame
    [InlineData(0, 0, 0, 0, 0)]              // nor does a window with no size get one at all
    public void The_scene_is_drawn_at_the_quality_s_share_of_the_window(int level, int windowWidth, int windowHeight, int width, int height)
    {
        var renderer = Renderer.Of(new World(randomSeed: 1));
        renderer.QualityLevel = level;
        Assert.Equal((width, height), renderer.Quality.SceneSize(windowWidth, windowHeight));
    }

    [Fact]
    public void A_quality_change_or_a_new_window_size_changes_the_scene_s_size_at_once()
    {
        var renderer = Renderer.Of(new World(randomSeed: 1));
        renderer.QualityLevel = 0;
        var low = renderer.Quality.SceneSize(1280, 720);
        Assert.Equal((1280, 720), Renderer.QualityLevels[3].SceneSize(1280, 720));
        renderer.QualityLevel = 3;
        Assert.Equal((1280, 720), renderer.Quality.SceneSize(1280, 720));
        renderer.QualityLevel = 0;
        Assert.Equal(low, renderer.Quality.SceneSize(1280, 720));
        // A window dragged wider keeps its scene in proportion, and never larger than the window.
        var (width, height) = renderer.Quality.SceneSize(1600, 720);
        // At two thirds, 1600 by 720 gives 1067 by 480. The ratio is then 2.223 instead of 2.222,
        // and the 0.01 below allows for that rounding.
        Assert.True(width > low.Width && height == low.Height);
        Assert.InRange((float)width / height, 1600f / 720f - 0.01f, 1600f / 720f + 0.01f);
        // Shares outside what makes sense are held to it: never a larger frame than the window, never a speck.
        Assert.Equal((1280, 720), new QualityLevel("odd", false, 0, 0f, false, 0, sceneScale: 3f).SceneSize(1280, 720));
        // A scale of 0 is raised to a quarter, 1280 / 4 = 320 and 720 / 4 = 180, and the 3 above
        // is lowered to 1.
        Assert.Equal((320, 180), new QualityLevel("odd", false, 0, 0f, false, 0, sceneScale: 0f).SceneSize(1280, 720));
    }

    /// <summary>
    /// The levels run from 0 to 3, so these are the nearest values outside. A refused value must
    /// leave the level as it was, which for a new renderer is 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Unknown_quality_levels_are_refused(int level)
    {
        var renderer = Renderer.Of(new World(randomSeed: 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.QualityLevel = level);
        Assert.Equal(3, renderer.QualityLevel);
    }

    [Fact]
    public void Without_a_window_frames_run_and_nothing_is_drawn()
    {
        var world = new World(randomSeed: 1);
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        Piece(world, MeshBuilder.Box(Vec3.One), new Material("M", Color.White), Vec3.Zero);
        var renderer = Renderer.Of(world);
        // The world has a camera and a piece to show, so these steps would reach the drawing work
        // if it were not skipped for want of a window.
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        Assert.False(renderer.CanDraw);

        var picture = new Picture("thumb", 8, 8);
        int version = picture.Version;
        // The refusal comes back as false, not as an exception, and the picture's version has to
        // stay the same because nothing was drawn into it.
        Assert.False(renderer.RenderToPicture(cam, picture));
        Assert.Equal(version, picture.Version);
    }

    [Fact]
    public void World_mapped_pieces_show_their_picture_in_metres_whatever_their_size_and_turn()
    {
        var world = new World(randomSeed: 1);
        var material = new Material("Slabs", Color.White) { Mapping = UvMapping.World };
        var stretched = Piece(world, MeshBuilder.Box(Vec3.One), material, new Vec3(3f, 0.5f, -2f));
        // The scale makes faces of quite different proportions from one unit box. Coordinates
        // taken from the mesh would stretch the picture six times along x; world mapping has to
        // take its lengths after scale and rotation.
        stretched.Transform.LocalScale = new Vec3(6f, 1f, 0.5f);
        stretched.Transform.Rotation = Quat.Euler(0f, 37f, 0f);
        var bank = Piece(world, MeshBuilder.Wedge(2f, 3f, 1.5f), material, new Vec3(-4f, 0f, 5f));
        bank.Transform.Rotation = Quat.Euler(0f, -120f, 0f);
        var renderer = Renderer.Of(world);
        renderer.Prepare();
        Assert.Equal(2, renderer.StaticBatches.Sum(b => b.Pieces));
        foreach (var mesh in renderer.StaticBatches.Select(b => b.Mesh))
        {
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
                // Laid flat in its face's plane: every edge is as long in the picture as in the world.
                foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
                    Assert.Equal((mesh.Positions[to] - mesh.Positions[from]).Length, (mesh.Uvs[to] - mesh.Uvs[from]).Length, 3);
                // The normal comes from the placed triangle itself, so the choice between floor
                // and wall does not depend on the mesh's stored normals.
                Vec3 normal = Vec3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]).Normalized;
                foreach (int v in new[] { a, b, c })
                {
                    Vec3 p = mesh.Positions[v];
                    // Floors take the ground's own coordinates, so pieces side by side line up; walls run straight up.
                    if (MathF.Abs(normal.Y) > 0.999f) Assert.Equal((p.X, p.Z), (mesh.Uvs[v].X, mesh.Uvs[v].Y));
                    else if (MathF.Abs(normal.Y) < 0.001f) Assert.Equal(p.Y, mesh.Uvs[v].Y, 4);
                }
            }
        }
    }

    [Fact]
    public void Lamps_shine_only_while_the_scene_has_them_on_and_the_sun_stays_the_sun()
    {
        var world = new World(randomSeed: 1);
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        var lamp = world.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        var dark = world.CreateObject("Dark lamp").AddComponent<Light>();
        dark.Type = LightType.Point;
        dark.Intensity = 0f;
        var renderer = Renderer.Of(world);

        renderer.Prepare();
        Assert.Same(sun, renderer.Sun);
        // Assert.Single also shows that the lamp with zero intensity is left out, though it is
        // enabled.
        Assert.Same(lamp, Assert.Single(renderer.PointLights));

        // The switch works through the scene's settings and leaves the lamps' own state alone. The
        // list empties at the next Prepare, and the directional light is not affected.
        renderer.Settings.PointLightsOn = false;
        renderer.Prepare();
        Assert.Empty(renderer.PointLights);
        Assert.Same(sun, renderer.Sun);
    }

    /// <summary>
    /// The shading is found in the vertex colours of the merged mesh, where 1 means not darkened.
    /// Both materials are white and have their own names, which lets Shade find the batch of the
    /// ledge and that of the slab.
    /// </summary>
    [Fact]
    public void Merged_pieces_darken_where_sides_meet_the_ground_and_underneath_but_not_on_top()
    {
        var world = new World(randomSeed: 1);
        // A ledge standing on the ground and a slab held up in the air.
        Piece(world, MeshBuilder.Box(new Vec3(2f, 0.5f, 1f)), new Material("Ledge", Color.White), new Vec3(0f, 0.25f, 0f));
        Piece(world, MeshBuilder.Box(new Vec3(2f, 0.2f, 2f)), new Material("Deck", Color.White), new Vec3(0f, 3f, 5f));
        var renderer = Renderer.Of(world);
        renderer.Prepare();
        // Averages the red channel over the vertices whose position and normal pass the test.
        // Single requires exactly one batch for the material, and the NotEmpty check gives a clear
        // failure when a condition matches no vertex.
        float Shade(string material, Func<Vec3, Vec3, bool> where)
        {
            var mesh = renderer.StaticBatches.Single(b => b.Material.Name == material).Mesh;
            var picked = Enumerable.Range(0, mesh.VertexCount).Where(v => where(mesh.Positions[v], mesh.Normals[v])).ToList();
            Assert.NotEmpty(picked);
            return picked.Average(v => mesh.Colors![v].R);
        }
        // Positions alone would mix faces, since the vertices of a side, the top and the bottom
        // share the same corners. The normal separates them: near 0 in y for sides, near 1 for
        // tops and near -1 for undersides.
        float foot = Shade("Ledge", (p, n) => MathF.Abs(n.Y) < 0.1f && p.Y < 0.01f);
        float lip = Shade("Ledge", (p, n) => MathF.Abs(n.Y) < 0.1f && p.Y > 0.49f);
        float top = Shade("Ledge", (p, n) => n.Y > 0.9f);
        float under = Shade("Deck", (p, n) => n.Y < -0.9f);
        Assert.InRange(foot, 0.6f, 0.75f);
        // The side has to lighten with height, by more than 0.1 over half a unit, and not be
        // darkened evenly as a whole.
        Assert.True(lip > foot + 0.1f, $"the side's top edge ({lip}) is lighter than its foot ({foot})");
        Assert.Equal(1f, top, 4);
        Assert.InRange(under, 0.5f, 0.7f);
    }
}
