using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

/// <summary>The rider's one rag doll: made with the rider, thrown at every bail, put away out of sight and touch between.</summary>
public sealed class RagDollReuseTests
{
    private const float DownAndUp = 1.6f;

    private static SceneObject PutAwayDoll(RiderScene scene) =>
        scene.World.Objects.Single(o => o.Name == RiderRagDoll.PutAwayName);

    private static Transform Hips(SceneObject figure) => figure.Transform.Find(RiderModel.RigPath + "/ORG-hips")!;

    private static IEnumerable<RigidBody> Bodies(SceneObject doll)
    {
        var bodies = new List<RigidBody>();
        doll.GetComponentsInChildren(bodies);
        return bodies;
    }

    /// <summary>Whether any piece of the figure would be drawn.</summary>
    private static bool Drawn(SceneObject figure)
    {
        var pieces = new List<MeshRenderer>();
        figure.GetComponentsInChildren(pieces);
        return pieces.Any(p => p.Enabled);
    }

    /// <summary>The worst distance between a shown piece of the doll and the same piece of the rider: the doll's figure is made as the rider's, piece for piece.</summary>
    private static float WorstPieceApart(SceneObject doll, SceneObject model)
    {
        var dollPieces = new List<MeshRenderer>();
        var riderPieces = new List<MeshRenderer>();
        doll.GetComponentsInChildren(dollPieces, includeInactive: true);
        model.GetComponentsInChildren(riderPieces, includeInactive: true);
        float worst = 0f;
        for (int i = 0; i < dollPieces.Count && i < riderPieces.Count; i++)
            if (dollPieces[i].IsActiveAndEnabled) worst = MathF.Max(worst, Vec3.Distance(dollPieces[i].Transform.Position, riderPieces[i].Transform.Position));
        return worst;
    }

    private static void AssertDressedAlike(Transform model, Transform doll)
    {
        for (int i = 0; i < model.ChildCount; i++)
        {
            var worn = model.GetChild(i).Object;
            if (worn.Name == "rig") continue;
            Assert.Equal(worn.Name, doll.GetChild(i).Object.Name);
            Assert.True(worn.ActiveSelf == doll.GetChild(i).Object.ActiveSelf, $"{worn.Name}: rider {worn.ActiveSelf}, doll {!worn.ActiveSelf}");
        }
    }

    [Fact]
    public void Bail_get_up_put_back_and_bail_again_throws_the_same_doll_in_the_riders_new_pose_and_makes_nothing_new()
    {
        var scene = new RiderScene(ragDoll: true).Started();
        var rider = scene.Rider;
        var doll = PutAwayDoll(scene);
        Assert.Null(scene.World.Find(PlayerScript.RagDollName));
        Assert.False(Drawn(doll));
        Assert.All(Bodies(doll), b => Assert.True(b.IsKinematic));

        // Once, a moment after the start, it is drawn for a frame hidden in the rider, piece on piece, so its first
        // draw comes then and not at the first bail.
        int shownFor = 0;
        for (int i = 0; i < 30; i++)
        {
            scene.Step();
            if (!Drawn(doll)) continue;
            shownFor++;
            Assert.True(WorstPieceApart(doll, rider.Model!) < 1e-3f, $"a piece of the doll is {WorstPieceApart(doll, rider.Model!)} m off the rider's");
        }
        Assert.Equal(1, shownFor);

        rider.Speed = 6f;
        rider.StartSequence(rider.Fall(true));
        // Drawn at once where it is thrown: no piece is left where the doll was last shown.
        Assert.True(WorstPieceApart(doll, rider.Model!) < 1e-3f, $"a piece of the doll is {WorstPieceApart(doll, rider.Model!)} m off the rider's");
        Assert.Same(doll, scene.World.Find(PlayerScript.RagDollName));
        Assert.Same(doll, rider.ThrownRagDoll);
        Assert.True(Drawn(doll));
        scene.StepSeconds(DownAndUp);
        Assert.False(rider.Falling);
        Assert.Null(rider.ThrownRagDoll);
        Assert.False(Drawn(doll));
        Vec3 lying = Hips(doll).Position;
        int objects = scene.World.Objects.Count;

        // Put back somewhere else, turned round, as leaving the park does; then down again.
        var back = new Vec3(10f, PlayerScript.RideHeight, -20f);
        scene.Root.Transform.SetPositionAndRotation(back, Quat.Euler(0f, 180f, 0f));
        scene.StepSeconds(0.5f);
        // The put-away doll stayed where it lay, held still.
        Assert.True(Vec3.Distance(lying, Hips(doll).Position) < 1e-4f);
        Vec3 riderHips = Hips(rider.Model!).Position;
        rider.Speed = 6f;
        rider.StartSequence(rider.Fall(true));

        Assert.Same(doll, rider.ThrownRagDoll);
        Assert.Equal(objects, scene.World.Objects.Count);
        Assert.True(Vec3.Distance(riderHips, Hips(doll).Position) < 1e-3f, $"doll hips {Hips(doll).Position}, rider's {riderHips}");
        Assert.All(Bodies(doll), b => Assert.False(b.IsKinematic));
        Assert.Same(Hips(doll).Object, scene.Follow.target);

        // It falls and rolls on the way the rider faced (-z), under physics.
        scene.StepSeconds(0.5f);
        Vec3 after = Hips(doll).Position;
        Assert.True(after.Z < riderHips.Z - 0.3f, $"hips from {riderHips} to {after}");
        Assert.True(after.Y < riderHips.Y, $"hips from {riderHips} to {after}");
        scene.StepSeconds(DownAndUp - 0.5f);
        Assert.Null(scene.World.Find(PlayerScript.RagDollName));
        Assert.Equal(objects, scene.World.Objects.Count);
    }

    [Fact]
    public void The_put_away_doll_collides_with_nothing_and_is_not_drawn_while_a_thrown_one_is_solid()
    {
        var scene = new RiderScene(ragDoll: true).Started();
        var rider = scene.Rider;
        rider.StartSequence(rider.Fall(true));
        var doll = rider.ThrownRagDoll!;
        scene.StepSeconds(DownAndUp);
        Vec3 hips = Hips(doll).Position;

        var box = scene.World.CreateObject("Crate");
        box.Transform.Position = hips + Vec3.Up * 1f;
        box.AddComponent<BoxCollider>().Size = new Vec3(0.3f, 0.3f, 0.3f);
        box.AddComponent<RigidBody>().Mass = 5f;
        scene.StepSeconds(1f);
        // It fell through the doll to the floor.
        Assert.InRange(box.Transform.Position.Y, 0.1f, 0.2f);
        Assert.False(Drawn(doll));

        var physics = PhysicsWorld.For(scene.World);
        var dollLayers = LayerMask.FromLayers(RiderLayers.RagDoll);
        Assert.False(physics.Raycast(hips + Vec3.Up * 2f, Vec3.Down, 3f, dollLayers, out _));
        rider.StartSequence(rider.Fall(true));
        Vec3 thrownHips = Hips(doll).Position;
        scene.Step();
        Assert.True(physics.Raycast(thrownHips + Vec3.Up * 2f, Vec3.Down, 3f, dollLayers, out var hit));
        Assert.Same(doll, hit.Collider!.Transform.Root.Object);
    }

    [Fact]
    public void A_bail_after_the_outfit_changes_wears_the_new_outfit()
    {
        var scene = new RiderScene(ragDoll: true).Started();
        var rider = scene.Rider;
        var model = rider.Model!.Transform;
        var doll = PutAwayDoll(scene);
        AssertDressedAlike(model, doll.Transform);

        // Another character's look: a cap and a hoodie in place of the bare head and the tee.
        foreach (var (off, on) in new[] { (RiderOutfit.NoHat, RiderOutfit.Cap), (RiderOutfit.Tee, RiderOutfit.Hoodie) })
        {
            model.Find(off)!.Object.SetActive(false);
            model.Find(on)!.Object.SetActive(true);
        }
        rider.StartSequence(rider.Fall(true));
        Assert.Same(doll, rider.ThrownRagDoll);
        AssertDressedAlike(model, doll.Transform);
        Assert.True(doll.Transform.Find(RiderOutfit.Cap)!.Object.ActiveSelf);
        Assert.True(Drawn(doll));
    }
}
