using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Tests.Rider;

public class HeadHitTests
{
    [Theory]
    [InlineData("Beam", 0.5f, false)]
    [InlineData("Beam", 1f, false)]   // 1 m/s or less: a bump, nothing more
    [InlineData("Beam", 3f, true)]
    [InlineData("GoHere2", 3f, false)] // tutorial targets are only markers
    [InlineData("TrannyPfb(Clone)", 3f, false)]
    [InlineData("Beam", 3f, false, true)] // a volume, not a thing: the park's volumes act on their own
    public void A_knock_on_the_head_bails_only_above_walking_pace_and_never_on_markers(string name, float speed, bool bails, bool trigger = false)
    {
        var scene = new RiderScene(ragDoll: true).Started();
        var rider = scene.Rider;
        var head = scene.Root.Find(RiderTemplates.ModelPath + "/" + RiderSkeleton.PathOf(RiderSkeleton.Head) + "/"
            + RagDollParts.Colliders[RagDollParts.HeadCollider].Name)!.GetComponent<SphereCollider>()!;
        Vec3 centre = head.Transform.TransformPoint(head.Center);
        // Something in the way of the head only, well clear of the body box below it.
        var beam = scene.World.CreateObject(name);
        beam.Transform.Position = centre + new Vec3(0f, 0.15f, 0.1f);
        var box = beam.AddComponent<BoxCollider>();
        box.Size = new Vec3(1f, 0.2f, 0.2f);
        box.IsTrigger = trigger;
        rider.Speed = speed;
        scene.Step(2);
        Assert.Equal(bails, rider.Falling);
        Assert.Equal(bails ? 1 : 0, scene.Controller.FallenDownTimes);
    }
}

public class HeadBumpTests
{
    [Theory]
    [InlineData(1.7f, false)] // brushing a wall the rider rolls along
    [InlineData(6f, false)]
    [InlineData(10f, true)]   // faster than any wall lets a rider off
    public void On_the_ground_a_head_bump_against_a_wall_bails_only_as_fast_as_running_into_it_does(float speed, bool bails)
    {
        var scene = new RiderScene(ragDoll: true).Started();
        var head = scene.Root.Find(RiderTemplates.ModelPath + "/" + RiderSkeleton.PathOf(RiderSkeleton.Head) + "/"
            + RagDollParts.Colliders[RagDollParts.HeadCollider].Name)!.GetComponent<SphereCollider>()!;
        Vec3 centre = head.Transform.TransformPoint(head.Center);
        // A tall wall standing on the floor along the rider's line, its face just inside the head's reach.
        var wall = scene.World.CreateObject("Wall");
        wall.Transform.Position = new Vec3(centre.X + head.Radius * 0.5f + 0.5f, 1.5f, centre.Z);
        wall.AddComponent<BoxCollider>().Size = new Vec3(1f, 3f, 20f);
        scene.Rider.Speed = speed;
        scene.Step(2);
        Assert.Equal(bails, scene.Rider.Falling);
        Assert.Equal(bails ? 1 : 0, scene.Controller.FallenDownTimes);
    }
}
