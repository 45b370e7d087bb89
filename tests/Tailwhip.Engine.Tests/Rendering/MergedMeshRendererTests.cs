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
    }

    [Theory]
    //          pieces colours draws
    [InlineData(48, 1, 1)]
    [InlineData(49, 1, 2)]
    [InlineData(100, 1, 3)]
    [InlineData(20, 16, 1)]
    [InlineData(20, 17, 2)]
    public void A_draw_never_holds_more_pieces_or_colours_than_the_shader_has_room_for(int pieces, int colours, int draws)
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
