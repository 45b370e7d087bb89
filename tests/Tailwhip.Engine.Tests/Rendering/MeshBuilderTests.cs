/*
 * Checks the meshes that MeshBuilder makes by measuring their geometry rather than comparing them
 * with stored data. BuildSolid turns a name into a finished mesh, so one theory can run the same
 * closedness, winding and normal checks over boxes, ramps and round pieces, and another can
 * compare volumes. Key rounds positions so that corners shared by several faces count as one
 * point. The other tests cover detail, bounds, sub-meshes, splitting for 16-bit indices, and the
 * sizes and indices that must be refused.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A name here needs an arm in BuildSolid, or its case fails with ArgumentException. An arm
    /// without a name here is not run by the closedness theory.
    /// </summary>
    public static TheoryData<string> Solids => new() { "box", "cylinder", "sphere", "capsule", "wedge", "stairs", "quarter pipe", "quarter pipe with extension", "corner", "corner turning left", "placed box", "coarse sphere", "coarse capsule", "coarsest cylinder" };

    private static Mesh BuildSolid(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vec3(2f, 1f, 3f)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 12),
        "sphere" => MeshBuilder.Sphere(1.2f, 14, 9),
        "capsule" => MeshBuilder.Capsule(0.3f, 1.8f),
        "wedge" => MeshBuilder.Wedge(2f, 3f, 1f),
        "stairs" => new MeshBuilder().AddStairs(Vec3.Zero, 3f, 5, 0.2f, 0.35f).Build("stairs"),
        "quarter pipe" => new MeshBuilder().AddQuarterPipe(Vec3.Zero, 4f, 2f, 0f, 1f).Build("qp"),
        "quarter pipe with extension" => new MeshBuilder().AddQuarterPipe(new Vec3(1f, 0f, 2f), 4f, 2.5f, 0.5f, 1.5f, 10).Build("qp"),
        "corner" => new MeshBuilder().AddQuarterPipeCorner(Vec3.Zero, 3f, 90f, 2f, 0.3f, 1f).Build("corner"),
        "corner turning left" => new MeshBuilder().AddQuarterPipeCorner(new Vec3(0f, 1f, 0f), 1f, -60f, 1.5f, 0f, 1f, 8, 5).Build("corner"),
        // A mirroring scale turns the triangles inside out unless the builder rewinds them.
        "placed box" => new MeshBuilder().SetPlacement(new Vec3(3f, 0f, 1f), Quat.Euler(10f, 40f, 5f), new Vec3(-1f, 2f, 0.5f)).AddBox(Vec3.Zero, Vec3.One).Build("placed"),
        // Coarser makes of round pieces are as closed and as outward as the full ones.
        "coarse sphere" => new MeshBuilder { Detail = 0.5f }.AddSphere(Vec3.Zero, 1.2f, 14, 9).Build("coarse"),
        "coarse capsule" => new MeshBuilder { Detail = 0.5f }.AddCapsule(Vec3.Zero, 0.3f, 1.8f, 16, 1).Build("coarse"),
        "coarsest cylinder" => new MeshBuilder { Detail = 0.01f }.AddCylinder(Vec3.Zero, 0.5f, 2f, 12).Build("coarse"),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Half detail on 10 segments and 5 rings gives 5 and 2.5, which the floor lifts to 6 and 3.
    /// With 4 and 2 asked, that floor would exceed the request, so the request itself is the limit
    /// and 4 and 2 come back.
    /// </summary>
    [Theory]
    //          detail segments rings  segments rings made
    [InlineData(1f, 16, 12, 16, 12)]
    [InlineData(0.5f, 16, 12, 8, 6)]
    [InlineData(0.5f, 10, 5, 6, 3)]   // never under a hexagon, nor under three rings
    [InlineData(0.1f, 8, 4, 6, 3)]
    [InlineData(0.5f, 4, 2, 4, 2)]    // never more than asked
    public void A_coarser_detail_makes_round_pieces_with_fewer_segments_and_rings_down_to_a_floor(float detail, int segments, int rings, int madeSegments, int madeRings)
    {
        var made = new MeshBuilder { Detail = detail }.AddSphere(Vec3.Zero, 1f, segments, rings).Build("made");
        var expected = new MeshBuilder().AddSphere(Vec3.Zero, 1f, madeSegments, madeRings).Build("expected");
        // Positions are compared exactly, without tolerance: a sphere thinned by Detail must be
        // the very mesh that asking for the smaller counts gives.
        Assert.Equal(expected.Positions, made.Positions);
        Assert.Equal(expected.Indices, made.Indices);
        // Flat pieces are the same at any detail.
        Assert.Equal(MeshBuilder.Box(Vec3.One).Indices, new MeshBuilder { Detail = detail }.AddBox(Vec3.Zero, Vec3.One).Build("box").Indices);
    }

    /// <summary>
    /// The accepted range is above 0 up to and including 1. NaN has its own case because each
    /// ordered comparison with it is false, so a guard written as "too small or too large" would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_detail_outside_a_share_is_refused(float detail) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder { Detail = detail });

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_outward_and_have_unit_normals(string name)
    {
        var mesh = BuildSolid(name);
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length, 0.999f, 1.001f));

        // Closed: every edge, taken by the positions of its ends, is used once in each direction.
        var edges = new Dictionary<(Key, Key), int>();
        // The three corners of a triangle give the edges 0-1, 1-2 and 2-0; the modulo closes the
        // loop. Two neighbours that are both wound outwards run along their shared edge in
        // opposite directions, so a flipped triangle shows up as a direction used twice.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // Edges go by position, not by index, because faces that meet at a sharp edge have
                // their own vertices there, with different normals.
                var a = Key.Of(mesh.Positions[mesh.Indices[t + k]]);
                var b = Key.Of(mesh.Positions[mesh.Indices[t + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{name}: edge {a}->{b} used {count} times in one direction");
            Assert.True(edges.GetValueOrDefault((b, a)) == 1, $"{name}: edge {a}->{b} has no partner, the surface is open");
        }

        // Outward: the enclosed volume is positive, and each triangle faces the way its vertex normals do.
        float volume = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vec3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // Signed volume of the tetrahedron from the world origin to this triangle. Over a
            // closed surface the parts outside the solid cancel, so the sum is right wherever the
            // solid stands, and it turns negative if the winding is inside out.
            volume += Vec3.Dot(a, Vec3.Cross(b, c)) / 6f;
            Vec3 face = Vec3.Cross(b - a, c - a);
            Vec3 normals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            // The strict comparison also rejects triangles without area, such as slivers at a
            // sphere's pole, since their cross product is zero.
            Assert.True(Vec3.Dot(face, normals) > 0f, $"{name}: triangle {t / 3} faces against its normals");
        }
        Assert.True(volume > 0f, $"{name}: volume {volume} is not positive, the triangles face inwards");
    }

    /// <summary>
    /// The stairs are 3 wide with steps of 0.35 by 0.2, and the five columns are 1 to 5 blocks
    /// high, so 3 * 0.35 * 0.2 * 15 = 3.15. The quarter pipe's side is a 3 by 2 rectangle less a
    /// quarter disc of radius 2, whose area is pi, times the width of 4.
    /// </summary>
    [Theory]
    [InlineData("box", 2f * 1f * 3f, 0.001f)]
    [InlineData("wedge", 2f * 3f * 1f / 2f, 0.001f)]
    [InlineData("stairs", 3f * 0.35f * 0.2f * 15f, 0.001f)] // 1 + 2 + ... + 5 step blocks
    [InlineData("quarter pipe", 4f * (3f * 2f - MathF.PI), 0.05f)] // the deck block minus a quarter disc
    [InlineData("sphere", 4f / 3f * MathF.PI * 1.728f, 0.5f)]
    public void Solids_enclose_the_volume_their_sizes_give(string name, float expected, float tolerance)
    {
        var mesh = BuildSolid(name);
        float volume = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            volume += Vec3.Dot(mesh.Positions[mesh.Indices[t]], Vec3.Cross(mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]])) / 6f;
        // The tolerance is a share of the expected volume, not an amount: 0.05 allows 5 percent
        // either way. Round shapes need the room because flat facets only approximate the curve.
        Assert.InRange(volume, expected - tolerance * expected, expected + tolerance * expected);
    }

    [Fact]
    public void Ramp_pieces_stand_on_the_ground_and_rise_along_forward()
    {
        // With width 4, radius 2, extension 0.5 and deck 1, the top is at 2 + 0.5 = 2.5 and the
        // back at 2 + 1 = 3. The given position is the middle of the front edge at ground level,
        // so x starts at -2 and z at 0.
        var qp = new MeshBuilder().AddQuarterPipe(Vec3.Zero, 4f, 2f, 0.5f, 1f).Build("qp");
        Assert.Equal(0f, qp.BoundsMin.Y, 4);
        Assert.Equal(2.5f, qp.BoundsMax.Y, 4);
        Assert.Equal(0f, qp.BoundsMin.Z, 4);
        Assert.Equal(3f, qp.BoundsMax.Z, 4);
        Assert.Equal(-2f, qp.BoundsMin.X, 4);

        var wedge = MeshBuilder.Wedge(2f, 3f, 1f);
        // The slope faces up and back towards the approach (-z), never forward.
        var slope = Enumerable.Range(0, wedge.VertexCount).Select(i => wedge.Normals[i]).Where(n => n.Y > 0.1f).ToList();
        Assert.NotEmpty(slope);
        Assert.All(slope, n => Assert.True(n.Z < 0f));
    }

    [Fact]
    public void The_corner_curve_faces_its_pivot()
    {
        var corner = new MeshBuilder().AddQuarterPipeCorner(Vec3.Zero, 3f, 90f, 2f, 0f, 1f).Build("corner");
        // Halfway up the curve, a point at 45 degrees around: its normal leans up and in towards the pivot.
        int best = -1;
        float bestDist = float.MaxValue;
        // The pivot is the origin and the curve starts 3 away from it. Halfway up the radius 2
        // curve the distance is 3 + 2 * sin 45 = 4.41 and the height 2 - 2 * cos 45 = 0.59, so the
        // probe is about (3.12, 0.59, 3.12).
        Vec3 probe = new(MathF.Sin(MathF.PI / 4f) * (3f + 2f * MathF.Sin(MathF.PI / 4f)), 2f - 2f * MathF.Cos(MathF.PI / 4f), MathF.Cos(MathF.PI / 4f) * (3f + 2f * MathF.Sin(MathF.PI / 4f)));
        for (int i = 0; i < corner.VertexCount; i++)
        {
            float d = (corner.Positions[i] - probe).LengthSquared;
            // The range on the normal's y leaves out level faces (y near 1) and upright ones (y
            // near 0), which may have vertices close to the probe too. At the middle of the curve
            // y is about 0.71.
            if (d < bestDist && corner.Normals[i].Y > 0.2f && corner.Normals[i].Y < 0.9f) { bestDist = d; best = i; }
        }
        // The distance is squared, so 0.3 allows about 0.55 units; the nearest vertex depends on
        // how finely the curve is cut.
        Assert.True(best >= 0 && bestDist < 0.3f, $"no curve vertex near {probe}");
        Vec3 horizontal = new(corner.Positions[best].X, 0f, corner.Positions[best].Z);
        Assert.True(Vec3.Dot(corner.Normals[best], horizontal) < 0f);
    }

    [Fact]
    public void Sub_meshes_and_vertex_colours_follow_the_builder()
    {
        var b = new MeshBuilder();
        b.AddBox(Vec3.Zero, Vec3.One);
        b.BeginSubMesh();
        // The colour applies to vertices added from here on. The box is already in the builder and
        // stays white, which the first and last colours of the mesh show.
        b.VertexColor = Color.Red;
        b.AddSphere(Vec3.Up, 0.5f);
        var mesh = b.Build("two");
        Assert.Equal(2, mesh.SubMeshes.Count);
        // A box has 6 faces of 2 triangles, so 36 indices. The second range must end exactly at
        // the end of the index list, with nothing left over.
        Assert.Equal(new SubMesh(0, 36), mesh.SubMeshes[0]);
        Assert.Equal(mesh.Indices.Length, mesh.SubMeshes[1].IndexStart + mesh.SubMeshes[1].IndexCount);
        Assert.NotNull(mesh.Colors);
        Assert.Equal(Color.White, mesh.Colors![0]);
        Assert.Equal(Color.Red, mesh.Colors[^1]);
    }

    [Fact]
    public void A_large_mesh_splits_into_pieces_that_16_bit_indices_reach()
    {
        var b = new MeshBuilder();
        // A box has 24 vertices, four per face, and 3000 of them pass the 65,536 that a 16-bit
        // index can address.
        for (int i = 0; i < 3000; i++) b.AddBox(new Vec3(i, 0f, 0f), Vec3.One); // 72,000 vertices
        var big = b.Build("big");
        Assert.Equal(MeshIndexFormat.UInt32, big.IndexFormat);

        var pieces = big.SplitSubMesh(0);
        Assert.True(pieces.Count >= 2);
        Assert.All(pieces, p => Assert.Equal(MeshIndexFormat.UInt16, p.IndexFormat));
        Assert.Equal(big.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // Every triangle keeps its corners, in order.
        var original = new HashSet<(Vec3, Vec3, Vec3)>();
        for (int t = 0; t < big.Indices.Length; t += 3)
            original.Add((big.Positions[big.Indices[t]], big.Positions[big.Indices[t + 1]], big.Positions[big.Indices[t + 2]]));
        foreach (var p in pieces)
            for (int t = 0; t < p.Indices.Length; t += 3)
                Assert.Contains((p.Positions[p.Indices[t]], p.Positions[p.Indices[t + 1]], p.Positions[p.Indices[t + 2]]), original);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Sizes_that_make_no_solid_are_refused(float size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Cylinder(size, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Wedge(1f, size, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder().AddStairs(Vec3.Zero, 1f, 3, size, 0.3f));
    }

    [Fact]
    public void Meshes_refuse_indices_past_their_vertices()
    {
        // Three vertices allow the indices 0 to 2, so 3 is the first one out of range. The message
        // has to carry the mesh's name.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vec3[3], new Vec3[3], new Vec2[3], new[] { 0, 1, 3 }));
        Assert.Contains("bad", ex.Message);
    }

    /// <summary>
    /// A position rounded to a ten-thousandth of a unit, with the value equality that a dictionary
    /// key needs. Corners computed along different routes can differ in their last bits: 0.50003
    /// and 0.5 both become 5000 and so meet as one point.
    /// </summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vec3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}
