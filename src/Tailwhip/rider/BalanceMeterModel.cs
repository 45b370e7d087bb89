using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

/// <summary>
/// The balance gauge: a small half-dial in front of the camera, green in the middle and red at both ends,
/// with a needle ("BalanceFront") that turns about the dial's up axis, ±90° at the ends. The dial lies in its
/// own (x, z) plane, so a pose tilted back about x faces the camera.
/// </summary>
public static class BalanceMeterModel
{
    public const string Name = "BalanceMeter";
    public const string NeedleName = "BalanceFront";

    /// <summary>Radius of the dial, metres at the camera's near distance.</summary>
    public const float Radius = 0.07f;

    /// <summary>Where the gauge sits while grinding (0) and in a manual (1).</summary>
    public static readonly Vec3[] Positions = { new(0f, 0.16f, 0.6f), new(0f, -0.2f, 0.6f) };
    public static readonly Vec3[] EulerAngles = { new(-70f, 0f, 0f), new(-70f, 0f, 0f) };

    private static readonly Material Dial = new("GaugeDial", new Color(0.15f, 0.75f, 0.25f));
    private static readonly Material Ends = new("GaugeEnds", new Color(0.9f, 0.15f, 0.1f));
    private static readonly Material Needle = new("GaugeNeedle", new Color(0.08f, 0.08f, 0.08f));

    /// <summary>Builds the gauge under <paramref name="camera"/>, hidden.</summary>
    public static SceneObject Attach(World world, SceneObject camera)
    {
        var meter = world.CreateObject(Name, camera.Transform);
        meter.Transform.LocalPosition = Positions[0];
        meter.Transform.LocalEulerAngles = EulerAngles[0];

        var middle = new MeshBuilder();
        var ends = new MeshBuilder();
        const int ticks = 19;
        for (int i = 0; i < ticks; i++)
        {
            float a = -90f + 180f * i / (ticks - 1);
            Quat r = Quat.AngleAxis(a, Vec3.Up);
            var target = MathF.Abs(a) > 65f ? ends : middle;
            target.SetPlacement(r * new Vec3(0f, 0f, Radius), r).AddBox(Vec3.Zero, new Vec3(0.012f, 0.004f, 0.012f));
        }
        Show(meter, middle.Build("GaugeDial"), Dial);
        var endsObject = world.CreateObject("Ends", meter.Transform);
        Show(endsObject, ends.Build("GaugeEnds"), Ends);

        var needle = world.CreateObject(NeedleName, meter.Transform);
        Show(needle, new MeshBuilder().AddBox(new Vec3(0f, 0.004f, Radius * 0.45f), new Vec3(0.008f, 0.006f, Radius * 0.95f)).Build("GaugeNeedle"), Needle);
        meter.SetActive(false);
        return meter;
    }

    /// <summary>Gives the rider the gauge's two poses.</summary>
    public static void ApplyPoses(PlayerScript rider)
    {
        for (int i = 0; i < 2; i++)
        {
            rider.BalanceMeterPos[i] = Positions[i];
            rider.BalanceMeterEul[i] = EulerAngles[i];
        }
    }

    private static void Show(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
