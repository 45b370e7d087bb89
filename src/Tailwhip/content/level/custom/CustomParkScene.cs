using Tailwhip.Editor;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Content.Level.Custom;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The custom-park level (scene 10, "CustomMap"): light, the start and the camera round the lot where a base
/// park stands; the park itself comes with the carrier from the menu, which builds it before the rider
/// spawns. Also the editor's templates (the ramps, the base parks, the start marker) and its camera poses.
/// </summary>
public static class CustomParkScene
{
    public const int BuildIndex = 10;
    public const string SceneName = SlideObjScript.CustomMapScene;

    public const string StartMarkerTemplate = "StartPosPfb";

    /// <summary>The editor's camera over the park (looking north and down) and over its surroundings.</summary>
    public static readonly Vec3 ParkPose = new(300f, 15f, 285f), SurroundPose = new(300f, 40f, 235f);
    public const float ParkPitch = 45f, SurroundPitch = 35f;

    /// <summary>Where riding ends and the catch begins: the lot and a margin over its fence.</summary>
    public static readonly MapBounds Bounds = new(
        CreateCostumMapScript.BaseParkPosition + new Vec3(-BaseParks.HalfSize - 2f, -BaseParks.PoolDepth - 1f, -BaseParks.HalfSize - 2f),
        CreateCostumMapScript.BaseParkPosition + new Vec3(BaseParks.HalfSize + 2f, 30f, BaseParks.HalfSize + 2f));

    public static void Register(World world)
    {
        RampTemplates.Register(world);
        BaseParks.Register(world);
        world.Templates.Register(StartMarkerTemplate, BuildStartMarker);
        world.Scenes.Register(BuildIndex, SceneName, Build);
        PhysicsWorld.For(world).Layers.SetName(CreateCostumMapScript.EditingLayer, "EditingRamps");
        // Ramps being placed only ever meet each other: the park's floor and walls never block a spot.
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            PhysicsWorld.For(world).Layers.SetCollision(CreateCostumMapScript.EditingLayer, layer, layer == CreateCostumMapScript.EditingLayer);
    }

    private static void Build(World world) =>
        LevelStart.Build(world, CreateCostumMapScript.FallbackSpawn, Bounds, Look.MapLook.Default, CreateCostumMapScript.FallbackSpawnEuler.Y);

    /// <summary>
    /// The rider's start as the editor shows it: a yellow arrow on a post pointing the way the rider will face,
    /// with a box round it to pick it by.
    /// </summary>
    private static SceneObject BuildStartMarker(World world)
    {
        var root = world.CreateObject(StartMarkerTemplate);
        root.Tag = CreateCostumMapScript.StartMarkerTag;
        root.Layer = CreateCostumMapScript.EditingLayer;
        var mesh = new MeshBuilder()
            .AddBox(new Vec3(0f, -0.5f, 0f), new Vec3(0.12f, 1f, 0.12f))
            .AddBox(new Vec3(0f, 0.05f, -0.2f), new Vec3(0.5f, 0.1f, 1.2f))
            .AddBox(new Vec3(0f, 0.05f, 0.55f), new Vec3(1.1f, 0.1f, 0.3f))
            .AddBox(new Vec3(0f, 0.05f, 0.8f), new Vec3(0.5f, 0.1f, 0.2f))
            .Build("StartMarker");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material("StartMarker", new Color(1f, 0.78f, 0.17f)) { Emission = new Color(0.35f, 0.27f, 0.05f) };
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vec3(1.2f, 1.2f, 1.8f);
        box.Center = new Vec3(0f, -0.4f, 0.1f);
        box.IsTrigger = true;
        root.AddComponent<RigidBody>().IsKinematic = true;
        return root;
    }

    /// <summary>
    /// The command line's way into the custom park: the park picked last in the list is carried into the level
    /// as the list's "Play" carries it; with no park stored the lot is empty.
    /// </summary>
    public static void CarryLastPark(World world)
    {
        int parks = CreateCostumMapScript.CountParks(world.Prefs);
        if (parks == 0) return;
        var carrier = new CreateCostumMapScript
        {
            SpawnPlayableOnStart = true,
            LoadForPlay = System.Math.Clamp(world.Prefs.GetInt(Persistence.PrefsKeys.LastCustom), 0, parks - 1),
            rightplace = false,
            Ramps = RampTemplates.Names(),
        };
        ParkLook.Fit(carrier);
        world.KeepOnSceneChange(world.CreateObject(CreateCostumMapScript.CarrierName).AddComponent(carrier).Object);
    }

    /// <summary>Puts the park editor on the menu camera, switched off until the menu opens it.</summary>
    public static CreateCostumMapScript AddEditor(World world, SceneObject camera, SceneObject? backdrop)
    {
        SceneObject Pose(string name, Vec3 at, float pitch)
        {
            var pose = world.CreateObject(name);
            pose.Transform.SetPositionAndRotation(at, Quat.Euler(pitch, 0f, 0f));
            return pose;
        }
        var editor = new CreateCostumMapScript
        {
            Ramps = RampTemplates.Names(),
            RampCategories = RampTemplates.Categories.Select(static c => new RampCats
            {
                RampCatName = c.Name,
                RampsInCat = c.Ramps.Select(static r => r.Template).ToArray(),
            }).ToArray(),
            StartPosObj = StartMarkerTemplate,
            ShowParkTrans = Pose("ShowParkTrans", ParkPose, ParkPitch),
            ShowSurroundTrans = Pose("ShowSurroundTrans", SurroundPose, SurroundPitch),
            BackGround = backdrop,
            LoadResource = EditorPictures.For(world),
            ShowInterstitial = () => Ads.VelAdscript2.For(world)?.ShowSkipableInterstitial(),
        };
        ParkLook.Fit(editor);
        camera.AddComponent(editor);
        editor.Enabled = false;
        return editor;
    }
}
