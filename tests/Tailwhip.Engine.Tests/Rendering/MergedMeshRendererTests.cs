using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

public class MergedMeshRendererTests
{
    /// <summary>A figure: an object with <paramref name="count"/> moving pieces under it, one material each from <paramref name="materials"/> in turn.</summary>
    private sealed class Figure
    {
        public readonly World World = new(randomSeed: 1);
        public readonly SceneObject Root;
        public readonly List<MeshRenderer> Pieces = new();
        public readonly MergedMeshRenderer Merged;

        public Figure(int count, params Material[] materials)
        {
            Root = World.CreateObject("figure");
            var box = MeshBuilder.Box(new Vec3(0.2f, 0.4f, 0.2f));
            for (int i = 0; i < count; i++)
            {
                var o = World.CreateObject("piece" + i, Root.Transform);
                o.Transform.Position = new Vec3(i * 0.5f, 1f, 0f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.SharedMaterial = materials[i % materials.Length];
                Pieces.Add(r);
            }
            Merged = Root.AddComponent<MergedMeshRenderer>();
            Merged.SetCandidates(Pieces);
        }

        public HashSet<(MeshRenderer, Material)> Unmerged() =>
            Pieces.Where(p => p.Object.ActiveInHierarchy).Select(p => (p, p.SharedMaterial!)).ToHashSet();
    }

    [Fact]
    public void Pieces_merge_by_look_and_each_vertex_keeps_its_piece_and_its_colour()
    {
        var picture = new Picture("logo", 4, 4);
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", Color.Blue);
        var logo = new Material("Logo", Color.White, picture);
        var lens = new Material("Lens", new Color(0.2f, 0.2f, 0.2f, 0.5f));
        var figure = new Figure(8, red, blue, logo, lens);
        var merged = figure.Merged;

        // Plain colours share a draw; the picture and the see-through lens each have one of their own.
        Assert.Equal(3, merged.DrawCount);
        Assert.Equal(figure.Unmerged(), merged.DrawnPieces());
        var renderer = Renderer.Of(figure.World);
        Assert.Empty(renderer.DynamicRenderers);
        Assert.Contains(merged, renderer.MergedRenderers);
        var plain = merged.Draws.Single(d => d.Look.MainPicture == null && !d.IsTransparent);
        Assert.Equal(4, plain.Pieces.Length);
        Assert.Equal(4 * figure.Pieces[0].Mesh!.VertexCount, plain.Mesh.VertexCount);
        // The corners stay in each piece's own space: the pose is applied when drawing.
        Assert.Equal(figure.Pieces[0].Mesh!.BoundsMin, plain.Mesh.BoundsMin);
    }

    [Fact]
    public void Switching_a_piece_off_or_on_or_swapping_a_picture_merges_again_but_colours_and_blinks_do_not()
    {
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", Color.Blue);
        var figure = new Figure(4, red, blue);
        var merged = figure.Merged;
        Assert.Equal(1, merged.Rebuilds);

        red.Color = Color.Green;
        figure.Pieces[1].Enabled = false;      // hidden for a moment: posed away when drawn, still in the merge
        figure.World.Step(1f / 60f);
        Assert.Equal(1, merged.Rebuilds);
        Assert.Contains(figure.Pieces[1], merged.Merged);

        figure.Pieces[2].Object.SetActive(false);
        figure.World.Step(1f / 60f);
        Assert.Equal(2, merged.Rebuilds);
        Assert.DoesNotContain(figure.Pieces[2], merged.Merged);
        Assert.Equal(figure.Unmerged(), merged.DrawnPieces());

        blue.MainPicture = new Picture("stripes", 4, 4);
        figure.World.Step(1f / 60f);
        Assert.Equal(3, merged.Rebuilds);
        Assert.Equal(2, merged.DrawCount);

        figure.Pieces[0].SharedMaterial = blue;
        figure.Pieces[2].Object.SetActive(true);
        figure.World.Step(1f / 60f);
        Assert.Equal(4, merged.Rebuilds);
        Assert.Equal(figure.Unmerged(), merged.DrawnPieces());
        figure.World.Step(1f / 60f);
        Assert.Equal(4, merged.Rebuilds);

        // Merged while the whole figure is put away, as a rag doll is dressed before a bail: bringing it out
        // shows the same pieces and keeps the merge.
        figure.Root.SetActive(false);
        merged.SetCandidates(figure.Pieces);
        int rebuilds = merged.Rebuilds;
        figure.Root.SetActive(true);
        figure.World.Step(1f / 60f);
        Assert.Equal(rebuilds, merged.Rebuilds);
        Assert.Equal(figure.Unmerged(), merged.DrawnPieces());
    }

    /// <summary>A two-material piece (a ball and a stick) in full detail with a coarser make of the same.</summary>
    private static Mesh TwoPartBall(float detail)
    {
        var b = new MeshBuilder { Detail = detail };
        b.AddSphere(Vec3.Zero, 0.2f, 16, 12).BeginSubMesh().AddCylinder(new Vec3(0f, -0.3f, 0f), 0.05f, 0.3f, 12);
        return b.Build("ball" + detail);
    }

    [Fact]
    public void The_low_detail_merge_draws_the_same_pieces_in_the_same_materials_from_their_coarser_makes()
    {
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", Color.Blue);
        var lens = new Material("Lens", new Color(0.2f, 0.2f, 0.2f, 0.5f));
        var figure = new Figure(6, red, blue, lens);
        var ball = TwoPartBall(1f);
        ball.LowDetail = TwoPartBall(0.5f);
        var farBall = TwoPartBall(0.25f);
        ball.LowDetail.LowDetail = farBall;
        // Two pieces have the coarse make, the rest are boxes without one, which stand in for themselves.
        foreach (int i in new[] { 0, 4 })
        {
            figure.Pieces[i].Mesh = ball;
            figure.Pieces[i].SharedMaterials = [red, lens];
        }
        figure.World.Step(1f / 60f);
        var merged = figure.Merged;
        var expected = figure.Pieces.SelectMany(p => p.SharedMaterials.Select(m => (p, m))).ToHashSet();
        Assert.Equal(expected, merged.DrawnPieces());
        Assert.Equal(expected, merged.DrawnPieces(FigureDetail.Low));
        Assert.Equal(expected, merged.DrawnPieces(FigureDetail.Far));
        Assert.All(merged.Draws, d => Assert.True(d.FarMesh.Colors!.Length > 0));
        int full = merged.TriangleCount(), low = merged.TriangleCount(FigureDetail.Low), far = merged.TriangleCount(FigureDetail.Far);
        Assert.Equal(full - 2 * (ball.TriangleCount - ball.LowDetail.TriangleCount), low);
        Assert.Equal(full - 2 * (ball.TriangleCount - farBall.TriangleCount), far);

        // A coarser make given later merges again; one taken away leaves the full mesh in both.
        int rebuilds = merged.Rebuilds;
        var box = figure.Pieces[1].Mesh!;
        box.LowDetail = MeshBuilder.Box(new Vec3(0.2f, 0.4f, 0.2f));
        figure.World.Step(1f / 60f);
        Assert.Equal(rebuilds + 1, merged.Rebuilds);
        // Taking the coarsest make away leaves the low one to stand in for it; taking both leaves the full mesh.
        ball.LowDetail.LowDetail = null;
        figure.World.Step(1f / 60f);
        Assert.Equal(rebuilds + 2, merged.Rebuilds);
        Assert.Equal(merged.TriangleCount(FigureDetail.Low), merged.TriangleCount(FigureDetail.Far));
        ball.LowDetail = null;
        box.LowDetail = null;
        figure.World.Step(1f / 60f);
        Assert.Equal(rebuilds + 3, merged.Rebuilds);
        Assert.Equal(merged.TriangleCount(), merged.TriangleCount(FigureDetail.Far));

        // Reshaping a mesh in place is merged from its new corners, not from the ones copied before.
        for (int i = 0; i < box.Positions.Length; i++) box.Positions[i] *= 2f;
        box.MarkChanged();
        figure.World.Step(1f / 60f);
        Assert.Equal(rebuilds + 4, merged.Rebuilds);
        Assert.All(merged.Draws, d => Assert.Equal(box.BoundsMax, d.Mesh.BoundsMax));
    }

    [Fact]
    public void A_draw_without_a_picture_shares_the_corners_of_a_seam_and_a_pole_and_keeps_every_triangle_in_place()
    {
        var plain = new Material("Plain", Color.Red);
        var pictured = new Material("Pictured", Color.White, new Picture("stripes", 4, 4));
        var figure = new Figure(2, plain, pictured);
        var sphere = MeshBuilder.Sphere(0.3f, 12, 8);
        foreach (var piece in figure.Pieces) piece.Mesh = sphere;
        figure.Merged.SetCandidates(figure.Pieces);
        var plainDraw = figure.Merged.Draws.Single(d => d.Look == plain).Mesh;
        var picturedDraw = figure.Merged.Draws.Single(d => d.Look == pictured).Mesh;

        // 12 around each of the 7 rings between the poles and one at each pole; the pictured draw keeps them all.
        Assert.Equal(12 * 7 + 2, plainDraw.VertexCount);
        Assert.Equal(sphere.Indices.Distinct().Count(), picturedDraw.VertexCount);
        Assert.Equal(sphere.TriangleCount, plainDraw.TriangleCount);
        for (int i = 0; i < sphere.Indices.Length; i++)
        {
            Assert.Equal(sphere.Positions[sphere.Indices[i]], plainDraw.Positions[plainDraw.Indices[i]], Near);
            Assert.Equal(sphere.Normals[sphere.Indices[i]], plainDraw.Normals[plainDraw.Indices[i]], Near);
        }
    }

    private static readonly IEqualityComparer<Vec3> Near = EqualityComparer<Vec3>.Create((a, b) => (a - b).Length < 1e-4f, _ => 0);

    [Fact]
    public void A_coarser_make_must_have_the_same_sub_meshes()
    {
        var ball = TwoPartBall(1f);
        Assert.Throws<ArgumentException>(() => ball.LowDetail = MeshBuilder.Sphere(0.2f));
        Assert.Throws<ArgumentException>(() => ball.LowDetail = ball);
        // Nor stand in for itself further down its makes.
        var low = TwoPartBall(0.5f);
        ball.LowDetail = low;
        Assert.Throws<ArgumentException>(() => low.LowDetail = ball);
    }

    [Theory]
    //          distance  view lines  detail
    [InlineData(2f, 720, FigureDetail.Full)]     // a chase camera's view of the rider
    [InlineData(0.1f, 720, FigureDetail.Full)]   // inside the figure's sphere
    [InlineData(5.5f, 720, FigureDetail.Full)]
    [InlineData(7.5f, 720, FigureDetail.Low)]
    [InlineData(7.5f, 1080, FigureDetail.Full)]  // the same spot on a taller screen has the pixels for the full make
    [InlineData(7.5f, 360, FigureDetail.Far)]    // ... and a frame drawn at half size has not
    [InlineData(11f, 1080, FigureDetail.Low)]
    [InlineData(14f, 720, FigureDetail.Far)]
    [InlineData(60f, 720, FigureDetail.Far)]
    public void A_figure_is_drawn_from_its_coarser_makes_where_its_sphere_is_few_pixels_across(float distance, int viewLines, FigureDetail detail)
    {
        var figure = new Figure(2, new Material("M", Color.White));
        figure.Pieces[0].Transform.Position = new Vec3(-1f, 1f, 0f);
        figure.Pieces[1].Transform.Position = new Vec3(1f, 1f, 0f);
        figure.Merged.UpdateBounds();
        var camera = figure.World.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vec3(0f, 1f, -distance);
        // 2.5 m across: 6.5 m away at 60 degrees it takes 240 of 720 lines, 13 m away 120.
        float across = figure.Merged.PixelsAcross(camera, viewLines);
        Assert.Equal(detail, figure.Merged.DetailIn(camera, viewLines));
        var expected = across < MergedMeshRenderer.DefaultFarDetailBelowPixels ? FigureDetail.Far
            : across < MergedMeshRenderer.DefaultLowDetailBelowPixels ? FigureDetail.Low : FigureDetail.Full;
        Assert.Equal(expected, detail);
        figure.Merged.LowDetailBelowPixels = figure.Merged.FarDetailBelowPixels = 0f;
        Assert.Equal(FigureDetail.Full, figure.Merged.DetailIn(camera, viewLines));
    }

    [Theory]
    //          pieces colours draws shadow draws
    [InlineData(64, 1, 1, 1)]
    [InlineData(65, 1, 2, 2)]
    [InlineData(130, 1, 3, 3)]
    [InlineData(40, 32, 1, 1)]
    [InlineData(40, 33, 2, 1)]      // the shadow maps need no colours
    public void A_draw_never_holds_more_pieces_or_colours_than_the_shader_has_room_for(int pieces, int colours, int draws, int shadowDraws)
    {
        var materials = Enumerable.Range(0, colours).Select(i => new Material("M" + i, new Color(i / 20f, 0.5f, 0.5f))).ToArray();
        var figure = new Figure(pieces, materials);
        Assert.Equal(draws, figure.Merged.DrawCount);
        Assert.All(figure.Merged.Draws, d =>
        {
            Assert.InRange(d.Pieces.Length, 1, MergedMeshRenderer.MaxPiecesPerDraw);
            Assert.InRange(d.Colours.Length, 1, MergedMeshRenderer.MaxColoursPerDraw);
        });
        Assert.Equal(figure.Unmerged(), figure.Merged.DrawnPieces());
        Assert.Equal(shadowDraws, figure.Merged.ShadowDraws.Count);
        Assert.All(figure.Merged.ShadowDraws, d => Assert.InRange(d.Pieces.Length, 1, MergedMeshRenderer.MaxPiecesPerDraw));
    }

    [Fact]
    public void The_shadow_maps_take_every_piece_of_every_look_in_one_draw_from_the_coarsest_makes()
    {
        var plain = new Material("Plain", Color.Red);
        var pictured = new Material("Pictured", Color.White, new Picture("stripes", 4, 4));
        var lens = new Material("Lens", new Color(0.2f, 0.2f, 0.2f, 0.5f));
        var figure = new Figure(6, plain, pictured, lens);
        var ball = TwoPartBall(1f);
        ball.LowDetail = TwoPartBall(0.5f);
        ball.LowDetail.LowDetail = TwoPartBall(0.25f);
        figure.Pieces[2].Mesh = ball;
        figure.Pieces[2].SharedMaterials = [plain, lens];
        figure.World.Step(1f / 60f);
        var merged = figure.Merged;
        Assert.Equal(3, merged.DrawCount);
        var shadow = Assert.Single(merged.ShadowDraws);
        Assert.Equal(figure.Pieces, shadow.Pieces);
        Assert.Empty(shadow.Colours);
        // Every vertex names its piece and colour number 0; each piece casts every triangle of its coarsest make.
        var far = shadow.FarMesh;
        Assert.All(far.Colors!, tag => Assert.Equal(0f, tag.G));
        Assert.Equal(merged.TriangleCount(FigureDetail.Far), far.TriangleCount);
        var cornersPerPiece = far.Colors!.GroupBy(tag => (int)MathF.Round(tag.R * 255f)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Enumerable.Range(0, 6), cornersPerPiece.Keys.Order());
    }

    [Fact]
    public void Static_pieces_and_meshes_with_their_own_colours_draw_themselves_and_handed_back_pieces_do_again()
    {
        var material = new Material("M", Color.White);
        var figure = new Figure(3, material);
        figure.Pieces[0].Static = true;
        var coloured = MeshBuilder.Box(Vec3.One);
        coloured.SetData(coloured.Positions, coloured.Normals, coloured.Uvs, coloured.Indices, coloured.Positions.Select(_ => Color.Red).ToArray());
        figure.Pieces[1].Mesh = coloured;
        figure.Merged.SetCandidates(figure.Pieces);
        var renderer = Renderer.Of(figure.World);

        Assert.Equal(new[] { figure.Pieces[2] }, figure.Merged.Merged);
        Assert.Contains(figure.Pieces[1], renderer.DynamicRenderers);
        Assert.Contains(figure.Pieces[0], renderer.StaticRenderers);

        figure.Merged.SetCandidates(Array.Empty<MeshRenderer>());
        Assert.Null(figure.Pieces[2].MergedInto);
        Assert.Contains(figure.Pieces[2], renderer.DynamicRenderers);
        Assert.Equal(0, figure.Merged.DrawCount);
    }
}
