using System.Reflection;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Level;

/// <summary>The shared piece catalogue the maps and the park editor's palette place pieces from.</summary>
public class PieceCatalogueTests
{
    private static World NewWorld()
    {
        var world = new World(Prefs.InMemory());
        GameScenes.Register(world);
        return world;
    }

    public static IEnumerable<object[]> Kinds => PieceCatalogue.All.Select(static k => new object[] { k.Name });

    /// <summary>Every setting at one end of its range (or at its default).</summary>
    private static (string, float)[] Settings(PieceKind kind, Func<PieceParameter, float> pick) =>
        kind.Parameters.Select(p => (p.Name, pick(p))).ToArray();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_builds_at_its_defaults_and_at_both_ends_of_every_range_as_a_finite_solid_or_volume(string name)
    {
        var kind = PieceCatalogue.Find(name)!;
        foreach (var (label, pick) in new (string, Func<PieceParameter, float>)[] { ("defaults", p => p.Default), ("least", p => p.Min), ("most", p => p.Max) })
        {
            var world = NewWorld();
            var piece = kind.Build(world, "Piece", new Vec3(3f, 0f, -2f), 30f, Settings(kind, pick));
            Assert.Equal("Piece", piece.Name);

            var colliders = new List<Collider>();
            piece.GetComponentsInChildren(colliders);
            Assert.True(colliders.Count > 0, $"{name} at its {label} has nothing to ride or touch");
            var renderers = new List<MeshRenderer>();
            piece.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                Assert.NotNull(r.Mesh);
                Assert.All(r.Mesh!.Positions, p => Assert.True(p.IsFinite, $"{name} at its {label} has a vertex at {p}"));
            }
            // Only water and the out-of-bounds volume are unseen or see-through; everything else is drawn.
            if (kind != PieceCatalogue.OutOfBounds) Assert.True(renderers.Count > 0, $"{name} at its {label} is not drawn");
        }
    }

    [Fact]
    public void The_list_holds_every_kind_the_catalogue_declares_once_under_a_name_of_its_own()
    {
        var declared = typeof(PieceCatalogue).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(static f => f.FieldType == typeof(PieceKind)).Select(static f => (PieceKind)f.GetValue(null)!).ToList();
        Assert.Equal(declared.OrderBy(static k => k.Name), PieceCatalogue.All.OrderBy(static k => k.Name));
        Assert.Equal(PieceCatalogue.All.Count, PieceCatalogue.All.Select(static k => k.Name).Distinct().Count());
        Assert.All(PieceCatalogue.All, k => Assert.Same(k, PieceCatalogue.Find(k.Name)));
        Assert.Null(PieceCatalogue.Find("Trampoline"));
        Assert.All(PieceCatalogue.All, k => Assert.All(k.Parameters, p => Assert.InRange(p.Default, p.Min, p.Max)));
    }

    [Fact]
    public void Settings_outside_a_range_are_held_to_it_and_a_setting_the_kind_lacks_is_refused()
    {
        var world = NewWorld();
        // A 40 m box asked for is the 30 m the range allows; a box of NaN height is the default height.
        var tall = PieceCatalogue.Box.Build(world, "Tall", Vec3.Zero, 0f, ("Height", 40f), ("Width", float.NaN));
        var size = tall.GetComponent<BoxCollider>()!.Size;
        Assert.Equal(30f, size.Y);
        Assert.Equal(2f, size.X);
        var error = Assert.Throws<ArgumentException>(() => PieceCatalogue.Kicker.Build(world, "K", Vec3.Zero, 0f, ("Heigth", 1f)));
        Assert.Contains("Heigth", error.Message);
    }

    [Fact]
    public void A_rail_runs_from_its_position_along_its_yaw_and_drops_by_its_drop()
    {
        var world = NewWorld();
        var rail = PieceCatalogue.Rail.Build(world, "Down", new Vec3(1f, 0f, 2f), 90f, ("Length", 5f), ("Height", 1.2f), ("Drop", 0.6f));
        var slide = rail.GetComponent<SlideObjScript>();
        Assert.NotNull(slide);
        Vec3 start = rail.Transform.Position, end = start + rail.Transform.Forward * rail.GetComponent<BoxCollider>()!.Size.Z;
        Assert.True(Vec3.Distance(new Vec3(1f, 1.2f, 2f), start) < 1e-3f, $"starts at {start}");
        Assert.True(Vec3.Distance(new Vec3(6f, 0.6f, 2f), end) < 0.02f, $"ends at {end}");
    }

    /// <summary>Rays straight down onto a solid piece's riding surface: each must meet it at the height it should have.</summary>
    [Theory]
    [InlineData(0.4f, 1.2f)]   // half way up the left bank, beside the ridge
    [InlineData(-0.4f, 1.2f)]  // the same on the right bank
    [InlineData(0f, 0.9f)]     // on the ridge itself
    public void A_hip_rises_on_both_faces_from_its_ridge_foot_to_its_deck(float across, float along)
    {
        var world = NewWorld();
        const float height = 1.2f, degrees = 30f, deck = 2f;
        TerrainPieces.Hip(world, "Hip", Vec3.Zero, 0f, height, degrees, deck);
        var physics = PhysicsWorld.For(world);
        float run = height / MathF.Tan(degrees * Scalar.Deg2Rad);
        // A face rises by tan(angle) per metre away from its foot line, which runs at 45° to the ridge.
        float expected = MathF.Min(height, (along - MathF.Abs(across)) / MathF.Sqrt(2f) * MathF.Tan(degrees * Scalar.Deg2Rad));
        Assert.True(physics.Raycast(new Vec3(across, 5f, along), Vec3.Down, 10f, GameLayers.GroundMask, out var hit));
        Assert.Equal(expected, hit.Point.Y, 2);
        // The deck is flat at full height, and nothing stands beyond its back corner.
        Assert.True(physics.Raycast(new Vec3(0f, 5f, run * MathF.Sqrt(2f) + 1f), Vec3.Down, 10f, GameLayers.GroundMask, out hit));
        Assert.Equal(height, hit.Point.Y, 2);
        Assert.False(physics.Raycast(new Vec3(0f, 5f, TerrainPieces.HipLength(height, degrees, deck) + 0.2f), Vec3.Down, 10f, GameLayers.GroundMask, out _));
    }
}
