using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Rider;

/// <summary>The transition trigger over a coping: when it takes a rider, and where it puts it.</summary>
public class TransitionTests
{
    /// <summary>The 4 m quarter pipe's coping with its transition trigger made, and a rider flying over the deck <paramref name="back"/> m behind the lip and <paramref name="up"/> m above it.</summary>
    private static (RiderScene Scene, SceneObject Coping, TrannyScript Tranny) OverTheDeck(float back = 0.5f, float up = 1.6f)
    {
        var (scene, coping) = VertTests.AtQuarterPipe();
        var tranny = coping.GetComponent<CopingScript>()!.Tranny!;
        var c = coping.Transform;
        // Behind the lip over the deck, 1.6 m up, heading out over the ramp.
        scene.Root.Transform.SetPositionAndRotation(c.Position - c.Forward * back + Vec3.Up * up, Quat.LookRotation(c.Forward, Vec3.Up));
        scene.Rider.Grounded = false;
        scene.Rider.Anim!.Play("Fly");
        return (scene, coping, tranny.GetComponent<TrannyScript>()!);
    }

    [Fact]
    public void A_coping_makes_its_transition_trigger_above_itself_as_wide_as_itself()
    {
        var (_, coping, tranny) = OverTheDeck();
        var c = coping.Transform;
        var t = tranny.Transform;
        Assert.Same(c, t.Parent);
        Assert.Contains("Tranny", tranny.Object.Name);
        Assert.True(Vec3.Distance(c.Position + c.Forward * 0.6f + Vec3.Up * 1.2f, t.Position) < 1e-3f);
        Assert.True(Quat.Angle(c.Rotation, t.Rotation) < 0.1f);
        Assert.Equal(coping.GetComponent<BoxCollider>()!.Size.X, tranny.Object.GetComponent<BoxCollider>()!.Size.X);
    }

    [Fact]
    public void Flying_over_the_coping_from_the_deck_is_carried_down_onto_the_wall_without_grinding_it()
    {
        var (scene, coping, _) = OverTheDeck(1.5f, 2.2f);
        var rider = scene.Rider;
        rider.Speed = 4f;
        bool carried = false, ground = false;
        for (int i = 0; i < 90; i++)
        {
            scene.Step();
            carried |= rider.Trannying != null;
            Assert.Null(rider.Sliding);
        }
        Assert.True(carried);
        Assert.Null(rider.Trannying);
        Assert.False(scene.Body.IsKinematic);
        for (int i = 0; i < 60 && !ground; i++)
        {
            scene.Step();
            ground = rider.Grounded;
        }
        Assert.True(ground);
        Assert.Equal(0, rider.BailsStarted);
        // On the ramp below the lip, riding down it.
        var t = scene.Root.Transform;
        Assert.True(t.Position.Y < coping.Transform.Position.Y);
        Assert.True(t.Forward.Y < -0.3f && t.Forward.Z < 0f);
    }

    /// <summary>Only a rider flying the trigger's way (within 35°) and in the air is taken.</summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(30f, false, true)]
    [InlineData(-30f, false, true)]
    [InlineData(40f, false, false)]
    [InlineData(180f, false, false)]
    [InlineData(0f, true, false)]
    public void The_trigger_takes_an_airborne_rider_heading_its_way(float offHeading, bool grounded, bool takes)
    {
        var (scene, coping, tranny) = OverTheDeck();
        var c = coping.Transform;
        scene.Root.Transform.Rotation = Quat.LookRotation(Quat.AngleAxis(offHeading, Vec3.Up) * c.Forward, Vec3.Up);
        scene.Rider.Grounded = grounded;
        tranny.OnTriggerEnter(scene.Root.GetComponent<BoxCollider>()!);
        Assert.Equal(takes, scene.Rider.Trannying == tranny.Object);
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(1.6f, true)]
    public void The_trigger_rests_one_and_a_half_seconds_after_each_use(float later, bool takesAgain)
    {
        var (scene, coping, tranny) = OverTheDeck();
        var body = scene.Root.GetComponent<BoxCollider>()!;
        var rider = scene.Rider;
        tranny.OnTriggerEnter(body);
        Assert.Same(tranny.Object, rider.Trannying);
        float first = tranny.LastHit;
        scene.StepSeconds(later);
        Assert.Null(rider.Trannying);

        // Back over the deck in the air, heading its way again.
        var c = coping.Transform;
        scene.Root.Transform.SetPositionAndRotation(c.Position - c.Forward * 0.5f + Vec3.Up * 1.6f, Quat.LookRotation(c.Forward, Vec3.Up));
        rider.Grounded = false;
        tranny.OnTriggerEnter(body);
        Assert.Equal(takesAgain, rider.Trannying == tranny.Object);
        Assert.Equal(takesAgain, tranny.LastHit > first);
    }

    [Fact]
    public void A_rider_below_the_trigger_or_on_vert_is_not_carried()
    {
        var (scene, coping, tranny) = OverTheDeck();
        var rider = scene.Rider;
        scene.Root.Transform.Position = tranny.Transform.Position - Vec3.Up * 0.2f;
        rider.StartTranny(tranny.Object);
        Assert.Null(rider.Trannying);

        scene.Root.Transform.Position = tranny.Transform.Position + Vec3.Up * 0.5f;
        rider.VertPoint = new Vec3(0f, 9f, 0f);
        rider.StartTranny(tranny.Object);
        Assert.Null(rider.Trannying);
    }

    [Fact]
    public void Flying_out_of_one_side_of_a_spine_is_carried_over_onto_the_other()
    {
        var scene = new RiderScene(new Vec3(0f, PlayerScript.RideHeight, -8f));
        VertPieces.RegisterTemplates(scene.World);
        // Its top at z 3: the near side rises towards +z, the far side falls away beyond.
        VertPieces.Spine(scene.World, "Spine", new Vec3(0f, 0f, 3f), 0f, 2.5f, 6f);
        scene.Started();
        scene.Step(30);
        var rider = scene.Rider;
        rider.Speed = 12f;
        bool pulling = false, carried = false;
        for (int i = 0; i < 120; i++)
        {
            // Pulling back up the wall asks for the fly-out.
            if (!pulling && scene.Root.Transform.Position.Y > 1.2f)
            {
                scene.Key(Engine.Input.Key.S, true);
                pulling = true;
            }
            scene.Step();
            carried |= rider.Trannying != null;
        }
        Assert.True(rider.FlyOutOverRampTime > 0f);
        Assert.True(carried);
        Assert.Null(rider.Trannying);
        Assert.Equal(0, rider.BailsStarted);
        Assert.True(rider.Grounded);
        Assert.True(scene.Root.Transform.Position.Z > 3.5f, "down the far side");
        Assert.True(scene.Root.Transform.Forward.Z > 0.9f);
    }
}
