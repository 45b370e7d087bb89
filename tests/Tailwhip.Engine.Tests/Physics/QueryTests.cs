/*
 * Checks ray and line casts, the input they refuse, and the layer names and masks that filter
 * them. The cast tests place boxes or a mesh at known heights, so expected distances follow from
 * the start point and the nearest face. Deck builds the two-triangle mesh shared by the seam and
 * edge tests. The layer test needs no world and works on a PhysicsLayers of its own.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RayCastSkipsLayersOutsideItsMaskAndTriggers()
    {
        var scene = new PhysicsScene();
        var ledge = scene.Box("Ledge", new Vec3(0, 2, 0), new Vec3(2, 0.5f, 2));
        ledge.Object.Layer = 12;
        var zone = scene.Box("Zone", new Vec3(0, 4, 0), new Vec3(3, 1, 3), trigger: true);
        scene.Steps(1);
        // A little off centre, but above the ledge, the zone and the floor alike, so the mask and
        // the trigger flag alone decide which is hit.
        var origin = new Vec3(0.2f, 10, 0.1f);

        // The ledge is on layer 12, outside this mask, and the zone is a trigger, so the ray goes
        // through both to the floor 10 m down.
        Assert.True(scene.Physics.Raycast(origin, Vec3.Down, 20f, LayerMask.FromLayers(0), out var ground));
        Assert.Same(scene.Floor, ground.Collider);
        Assert.InRange(ground.Distance, 9.99f, 10.01f);
        Assert.Equal(new Vec3(0.2f, 0, 0.1f), ground.Point);

        // The ledge's top is at 2 + 0.25, so the distance is 10 − 2.25 = 7.75. The zone above it
        // is passed over because triggers are left out unless asked for.
        Assert.True(scene.Physics.Raycast(origin, Vec3.Down, 20f, LayerMask.Everything, out var top));
        Assert.Same(ledge, top.Collider);
        Assert.InRange(top.Distance, 7.74f, 7.76f);
        Assert.True(Vec3.Angle(Vec3.Up, top.Normal) < 0.5f);

        // With triggers included the zone's top at 4.5 comes first, 5.5 m down.
        Assert.True(scene.Physics.Raycast(origin, Vec3.Down, 20f, LayerMask.Everything, out var sensor, includeTriggers: true));
        Assert.Same(zone, sensor.Collider);
        Assert.InRange(sensor.Distance, 5.49f, 5.51f);

        Assert.False(scene.Physics.Raycast(origin, Vec3.Down, 20f, LayerMask.FromLayers(5), out _));
        // The nearest solid face is 7.75 m away, beyond this ray's 7 m.
        Assert.False(scene.Physics.Raycast(origin, Vec3.Down, 7f, LayerMask.Everything, out _)); // too short
    }

    [Fact]
    public void LineCastStopsAtTheFirstHit()
    {
        var scene = new PhysicsScene();
        var near = scene.Box("Near", new Vec3(2, 1, 0), new Vec3(0.2f, 2, 2));
        scene.Box("Far", new Vec3(5, 1, 0), new Vec3(0.2f, 2, 2));
        var from = new Vec3(0, 1, 0);

        // The near box is 0.2 thick around x = 2, so its face is at 1.9.
        Assert.True(scene.Physics.Linecast(from, new Vec3(8, 1, 0), LayerMask.Everything, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.InRange(hit.Distance, 1.89f, 1.91f);
        Assert.True(Vec3.Angle(Vec3.Left, hit.Normal) < 0.5f);
        // This segment ends at x = 1.8, 0.1 m short of that face.
        Assert.False(scene.Physics.Linecast(from, new Vec3(1.8f, 1, 0), LayerMask.Everything, out _));
        // Run the other way, the same segment meets the far box first, so the order follows the
        // direction of the cast and not the order of creation.
        Assert.True(scene.Physics.Linecast(new Vec3(8, 1, 0), from, LayerMask.Everything, out var back));
        Assert.Equal("Far", back.Collider.Name);
    }

    [Fact]
    public void RayCastsSeeMovedBodiesAndNewColliders()
    {
        var scene = new PhysicsScene(floor: false);
        var crate = scene.Body("Crate", new Vec3(0, 0, 5), Vec3.One);
        crate.UseGravity = false;
        // Made this frame and not stepped yet: queries must still find it.
        Assert.True(scene.Physics.Raycast(Vec3.Zero - new Vec3(0, 0, 1), Vec3.Forward, 10f, LayerMask.Everything, out var hit));
        // From z = −1 to the near face at 4.5 is 5.5 m.
        Assert.InRange(hit.Distance, 5.49f, 5.51f);
        // One second at 5 m/s takes the centre from z = 5 to 10, so the near face is then 9.5 m
        // from the origin.
        crate.Velocity = new Vec3(0, 0, 5);
        scene.Seconds(1f);
        Assert.True(scene.Physics.Raycast(Vec3.Zero, Vec3.Forward, 20f, LayerMask.Everything, out hit));
        Assert.InRange(hit.Distance, 9.4f, 9.6f);
        Assert.Same(crate, hit.RigidBody);
    }

    [Fact]
    public void RayStartingInsideAColliderHitsItAtOnceFacingBack()
    {
        var scene = new PhysicsScene();
        // The start is 0.2 m below the floor's top, inside the box. There is no entry face to
        // report, so the distance is exactly 0 and the normal is the ray's direction reversed.
        Assert.True(scene.Physics.Raycast(new Vec3(0, -0.2f, 0), Vec3.Down, 5f, LayerMask.Everything, out var hit));
        Assert.Same(scene.Floor, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(Vec3.Up, hit.Normal);
    }

    /// <summary>
    /// Covers a NaN origin, a direction of zero length, a negative and a NaN distance, and an
    /// infinite end point. Gravity is held to the same rule, since a NaN there would spread to the
    /// bodies it pulls.
    /// </summary>
    public static TheoryData<Action<PhysicsWorld>> BadQueries => new()
    {
        p => p.Raycast(new Vec3(float.NaN, 0, 0), Vec3.Down, 1f, LayerMask.Everything, out _),
        p => p.Raycast(Vec3.Zero, Vec3.Zero, 1f, LayerMask.Everything, out _),
        p => p.Raycast(Vec3.Zero, Vec3.Down, -1f, LayerMask.Everything, out _),
        p => p.Raycast(Vec3.Zero, Vec3.Down, float.NaN, LayerMask.Everything, out _),
        p => p.Linecast(Vec3.Zero, new Vec3(0, float.PositiveInfinity, 0), LayerMask.Everything, out _),
        p => p.Gravity = new Vec3(0, float.NaN, 0),
    };

    [Theory]
    [MemberData(nameof(BadQueries))]
    public void BadQueryInputIsRejected(Action<PhysicsWorld> bad)
    {
        var scene = new PhysicsScene();
        Assert.ThrowsAny<ArgumentException>(() => bad(scene.Physics));
    }

    [Fact]
    public void LayersByNumberAndByName()
    {
        var layers = new PhysicsLayers();
        layers.SetName(8, "RagDoll");
        layers.SetName(12, "Ledges");
        Assert.Equal(8, layers.NameToLayer("RagDoll"));
        // Looking up an unknown name gives −1, while building a mask from one throws, as tested
        // below.
        Assert.Equal(-1, layers.NameToLayer("Nothing"));
        Assert.Equal((1 << 8) | (1 << 12), layers.GetMask("RagDoll", "Ledges").Value);
        // The names are given in the other order here; a mask is a set of bits, so the order has
        // no effect.
        Assert.Equal(LayerMask.FromLayers(8, 12), LayerMask.FromNames(layers, "Ledges", "RagDoll"));
        Assert.True(LayerMask.FromLayers(1, 13, 14).Contains(13));
        Assert.False(LayerMask.FromLayers(1, 13, 14).Without(13).Contains(13));
        Assert.Throws<ArgumentException>(() => layers.GetMask("Ragdoll")); // a typo must not mask nothing silently
        // A name belongs to one layer, or looking it up would have two answers; layer 8 already
        // holds this one.
        Assert.Throws<ArgumentException>(() => layers.SetName(9, "RagDoll"));
        // Layers run from 0 to 31, one for each bit of the mask, so 32 is the first number past
        // the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayers(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetCollision(-1, 0, false));
    }
    /// <summary>A 4 × 4 m deck of two triangles at y = 1, their shared edge the diagonal from (2, −2) to (−2, 2).</summary>
    private static (PhysicsScene Scene, MeshCollider Mesh) Deck()
    {
        var scene = new PhysicsScene(floor: false);
        var deck = scene.World.CreateObject("Deck");
        deck.Transform.Position = new Vec3(0, 1, 0);
        var mesh = deck.AddComponent<MeshCollider>();
        // The index order gives the solid side. In 0, 2, 1 the edges are (0, 0, 4) and (4, 0, 0),
        // whose cross product points up; 1, 2, 3 also faces up. Swapping two indices of a triangle
        // would turn it over.
        mesh.SetMesh(new[] { new Vec3(-2, 0, -2), new Vec3(2, 0, -2), new Vec3(-2, 0, 2), new Vec3(2, 0, 2) }, new[] { 0, 2, 1, 1, 2, 3 });
        scene.Steps(1);
        return (scene, mesh);
    }

    /// <summary>
    /// A ray through a seam could slip between the two triangles if neither counted its own edge.
    /// Points with x = −z lie on the shared diagonal, and those with x or z at ±2 on the outline.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]       // on the shared diagonal
    [InlineData(0.5f, -0.5f)]
    [InlineData(-1.25f, 1.25f)]
    [InlineData(2f, -2f)]      // its corner
    [InlineData(-2f, 0.3f)]    // on the outer edges
    [InlineData(0.7f, 2f)]
    public void A_ray_along_a_mesh_seam_or_edge_hits_it_from_the_solid_side_only(float x, float z)
    {
        var (scene, mesh) = Deck();
        Assert.True(scene.Physics.Raycast(new Vec3(x, 3, z), Vec3.Down, 5f, LayerMask.Everything, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.InRange(hit.Distance, 1.99f, 2.01f);
        Assert.True(Vec3.Angle(Vec3.Up, hit.Normal) < 0.5f);
        // The deck is 2 m above this start and well within reach, so a miss means that the
        // underside lets the ray through.
        Assert.False(scene.Physics.Raycast(new Vec3(x, -1, z), Vec3.Up, 5f, LayerMask.Everything, out _));
    }

    [Theory]
    [InlineData(2.01f, 0f)]
    [InlineData(0f, -2.01f)]
    [InlineData(-2.01f, 2.01f)]
    public void A_ray_a_centimetre_past_a_mesh_edge_misses(float x, float z)
    {
        var (scene, _) = Deck();
        // The deck ends at ±2, so these points are 1 cm outside it. Together with the edge test
        // this shows that edges are not made to hit by widening the mesh noticeably.
        Assert.False(scene.Physics.Raycast(new Vec3(x, 3, z), Vec3.Down, 5f, LayerMask.Everything, out _));
    }
}
