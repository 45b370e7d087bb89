using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The trick wheel's little 3D view, drawn over the jump button while the rider is in the air: a dark disc
/// with three pages of eight trick icons ("BMXWheelChangeableblend/Page1".."Page3", icons "Trick1".."Trick24")
/// and the yellow marker "Selected" that points at the held slot. The wheel is seen from behind (the camera
/// looks back along its forward axis), which is why a positive x in the wheel's plane shows on the left.
/// Everything sits far below the park, so the main camera never sees it.
/// </summary>
public static class TrickViewTemplate
{
    public const string Name = "TrickCamPfb";

    /// <summary>How far below the park the wheel floats.</summary>
    public const float Depth = -5000f;

    private static readonly Vec2[] IconPlaces =
    {
        new(0f, 0.72f), new(0.4926f, 0.5249f), new(0.6953f, 0f), new(0.484f, -0.502f),
        new(0f, -0.701f), new(-0.5364f, -0.5159f), new(-0.699f, 0f), new(-0.5125f, 0.5265f),
    };

    // Each page in its own hue, so a glance tells which page is up.
    private static readonly Color[] PageColours =
    {
        Color.FromBytes(255, 199, 44), Color.FromBytes(84, 200, 120), Color.FromBytes(96, 160, 255),
    };

    public static void Register(World world) => world.Templates.Register(Name, Build);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);

        var wheel = world.CreateObject("BMXWheelChangeableblend", root.Transform);
        wheel.Transform.LocalPosition = new Vec3(0f, Depth, 0f);

        var disc = world.CreateObject("Disc", wheel.Transform);
        disc.Transform.LocalPosition = new Vec3(0f, 0f, -0.05f);
        disc.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        Draw(disc, MeshBuilder.Cylinder(0.98f, 0.02f, 40), new Material("TrickWheelDisc", Color.FromBytes(24, 28, 38, 200)));

        var iconMesh = MeshBuilder.Cylinder(0.2f, 0.04f, 24);
        var faceMesh = IconFace(0.2f, 32);
        var lighting = wheel.AddComponent<TrickIconLighting>();
        lighting.Meshes.Add(faceMesh);
        for (int page = 1; page <= 3; page++)
        {
            var pageObject = world.CreateObject("Page" + page, wheel.Transform);
            for (int k = 0; k < 8; k++)
            {
                int trick = (page - 1) * 8 + k + 1;
                var icon = world.CreateObject("Trick" + trick, pageObject.Transform);
                icon.Transform.LocalPosition = new Vec3(IconPlaces[k].X, IconPlaces[k].Y, 0f);
                icon.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
                // The disc is the icon's edge; the painted face lies just in front of it, towards the view.
                Draw(icon, iconMesh, new Material("TrickIconEdge" + trick, Color.FromBytes(24, 28, 38)));
                var face = world.CreateObject("Face", icon.Transform);
                face.Transform.LocalRotation = Quat.Inverse(icon.Transform.LocalRotation);
                face.Transform.LocalPosition = Quat.Inverse(icon.Transform.LocalRotation) * new Vec3(0f, 0f, 0.025f);
                Draw(face, faceMesh, new Material("TrickIcon" + trick, Color.White, TrickIconArt.For(trick, PageColours[page - 1])));
            }
        }

        var selected = world.CreateObject("Selected", wheel.Transform);
        var marker = world.CreateObject("Marker", selected.Transform);
        // "Selected" turns half round to point, which puts this just behind the icons: it rings the held one.
        marker.Transform.LocalPosition = new Vec3(0f, 0.72f, 0.03f);
        marker.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        // Yellow, as every pressed control of the game is.
        var markerMesh = MeshBuilder.Cylinder(0.27f, 0.02f, 24);
        lighting.Meshes.Add(markerMesh);
        Draw(marker, markerMesh, new Material("TrickWheelSelected", Color.FromBytes(255, 199, 44)));
        selected.SetActive(false);

        var view = world.CreateObject("View", root.Transform);
        view.Transform.LocalPosition = new Vec3(0f, Depth, 3.1f);
        view.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var camera = view.AddComponent<Tailwhip.Engine.Rendering.Camera>();
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = 10f;
        camera.FieldOfView = 36f;
        camera.NearClip = 1f;
        camera.FarClip = 6f;
        return root;
    }

    /// <summary>
    /// A flat disc in the x–y plane facing +z (the view), its picture spread over it once. The view looks
    /// back at the wheel, so the picture's left edge goes to +x; its top row (v 1 as the backend samples it) to +y.
    /// </summary>
    private static Mesh IconFace(float radius, int segments)
    {
        var b = new MeshBuilder();
        int centre = b.AddVertex(Vec3.Zero, Vec3.Forward, new Vec2(0.5f, 0.5f));
        int first = -1;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            float x = MathF.Cos(a), y = MathF.Sin(a);
            int v = b.AddVertex(new Vec3(x * radius, y * radius, 0f), Vec3.Forward, new Vec2(0.5f - 0.5f * x, 0.5f + 0.5f * y));
            if (first < 0) first = v;
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i, c = first + (i + 1) % segments;
            // Both windings: which one the backend culls depends on its handedness, and the face must show.
            b.AddTriangle(centre, a, c);
            b.AddTriangle(centre, c, a);
        }
        return b.Build("TrickIconFace");
    }

    private static void Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.ShadowMode = ShadowMode.Off;
    }
}
