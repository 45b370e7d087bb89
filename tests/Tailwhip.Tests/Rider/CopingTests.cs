using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Rider;

/// <summary>Copings on their own: the transition trigger each one makes, and how corner copings swing vert air round.</summary>
public class CopingTests
{
    /// <summary>A bare coping 4 m up, facing −z (out over a ramp rising along +z), 6 m long.</summary>
    private static SceneObject Coping(Engine.Scenes.World world, float cornerAngle = 0f)
    {
        var o = world.CreateObject("Coping");
        o.Transform.SetPositionAndRotation(new Vec3(0f, 4f, 4f), Quat.AngleAxis(180f, Vec3.Up));
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(6f, 0.5f, 1f);
        var coping = o.AddComponent<CopingScript>();
        coping.AmICorner = cornerAngle > 0f;
        coping.CornerAngle = cornerAngle;
        return o;
    }

    [Theory]
    [InlineData(false, null, "TrannyPfb(Clone)")]
    [InlineData(true, null, "TrannyPfb(Clone)")]
    [InlineData(true, "OtherTranny", "OtherTranny(Clone)")]
    public void A_coping_makes_the_level_controllers_transition_trigger_or_the_registered_one(bool controller, string? named, string made)
    {
        var world = new Engine.Scenes.World(Engine.Storage.Prefs.InMemory());
        VertPieces.RegisterTemplates(world);
        if (named != null)
        {
            world.Templates.Register(named, w =>
            {
                var o = w.CreateObject(named);
                o.AddComponent<BoxCollider>().IsTrigger = true;
                o.AddComponent<TrannyScript>();
                return o;
            });
        }
        if (controller)
        {
            var menuToMap = world.CreateObject("MenuToMapPfb(Clone)").AddComponent<MenuToMap>();
            if (named != null) menuToMap.TrannyPfb = named;
        }
        var coping = Coping(world).GetComponent<CopingScript>()!;
        world.Step(1f / 60f);
        Assert.Null(coping.Tranny);
        world.Step(1f / 60f);
        Assert.NotNull(coping.Tranny);
        Assert.Equal(made, coping.Tranny!.Name);
        Assert.Equal(6f, coping.Tranny.GetComponent<BoxCollider>()!.Size.X);
    }

    /// <summary>
    /// A rider going up at a slant drifts along the coping; on a corner piece the apex and the landing point
    /// also swing about the rider by (CornerAngle, or 90 − CornerAngle the other way) / 7 degrees per metre
    /// of flight beyond half a metre (at most 7).
    /// </summary>
    [Theory]
    [InlineData(20f, 30f)]
    [InlineData(-20f, 30f)]
    [InlineData(20f, 60f)]
    public void Corner_copings_swing_the_vert_flight_round_the_corner(float slant, float cornerAngle)
    {
        (Vec3 Root, Vec3 Land, Vec3 Apex) Fly(float angle)
        {
            var scene = new RiderScene().Started();
            // Past the first half second, which counts as just back from vert.
            scene.Step(40);
            var coping = Coping(scene.World, angle);
            var c = coping.Transform;
            // On the wall just under the lip: up out of the wall, heading up and leaning along the coping.
            Vec3 heading = Quat.AngleAxis(slant, c.Forward) * Vec3.Up;
            scene.Root.Transform.SetPositionAndRotation(c.Position + c.Forward * 0.68f, Quat.LookRotation(heading, c.Forward));
            var rider = scene.Rider;
            rider.Grounded = true;
            rider.Speed = 6f;
            rider.VertAir(coping);
            Assert.True(rider.OnVert);
            return (scene.Root.Transform.Position, rider.LandPoint, rider.VertPoint);
        }

        var straight = Fly(0f);
        var corner = Fly(cornerAngle);
        Assert.True(Vec3.Distance(straight.Root, corner.Root) < 1e-4f);
        Vec3 root = straight.Root;
        Vec3 a = straight.Land - root, b = corner.Land - root;
        // The turn is about world up: heights stay, the horizontal direction turns.
        Assert.Equal(a.Y, b.Y, 3);
        float turned = Vec3.SignedAngle(new Vec3(a.X, 0f, a.Z), new Vec3(b.X, 0f, b.Z), Vec3.Up);

        bool flag = turned > 0f;
        float dl = MathF.Max(a.Length - 0.5f, 0f);
        float expected = (flag ? cornerAngle : 90f - cornerAngle) / 7f * MathF.Min(dl, 7f);
        Assert.Equal(expected, MathF.Abs(turned), 1);
        Assert.True(expected > 5f, "the fixture flies far enough to turn");
        // The apex swings by the same turn.
        Vec3 pa = straight.Apex - root, pb = corner.Apex - root;
        if (new Vec3(pa.X, 0f, pa.Z).Length > 0.1f)
            Assert.Equal(turned, Vec3.SignedAngle(new Vec3(pa.X, 0f, pa.Z), new Vec3(pb.X, 0f, pb.Z), Vec3.Up), 1);
    }
}
