using Tailwhip.Camera;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

/// <summary>A floor, a chase camera, a level controller and one rider standing at ride height, stepped at 60 frames a second.</summary>
internal sealed class RiderScene
{
    public const float Dt = 1f / 60f;
    public const int Width = 1280, Height = 720;

    /// <param name="ragDoll">Registers the rider's templates, so a bail throws the real rag doll.</param>
    public RiderScene(Vec3? position = null, Quat? rotation = null, bool floor = true, IAudioBackend? audio = null, bool ragDoll = false)
    {
        World = new Engine.Scenes.World(Prefs.InMemory());
        if (audio != null) World.AddSystem(new AudioSystem(audio));
        World.Screen.SetSize(Width, Height);
        if (ragDoll) RiderTemplates.Register(World);
        if (floor) LevelPieces.Floor(World, "Floor", Vec3.Zero, 400f, 400f);

        var camera = World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        Follow = camera.AddComponent<SmoothFollow>();
        BalanceMeterModel.Attach(World, camera);
        Controller = World.CreateObject("MenuToMapPfb(Clone)").AddComponent<MenuToMap>();

        Root = PlayerTemplate.Build(World);
        Root.Transform.SetPositionAndRotation(position ?? new Vec3(0f, PlayerScript.RideHeight, 0f), rotation ?? Quat.Identity);
        Rider = Root.GetComponent<PlayerScript>()!;
        Rider.OnPC = true;
        Rider.GUIPositions = TouchLayoutDefaults.Positions(0, Width, Height);
        Rider.GUISizes = TouchLayoutDefaults.Sizes();
    }

    public Engine.Scenes.World World { get; }
    public SceneObject Root { get; }
    public PlayerScript Rider { get; }
    public SmoothFollow Follow { get; }
    public MenuToMap Controller { get; }
    public RigidBody Body => Root.GetComponent<RigidBody>()!;
    public InputFrame Raw => World.Input.Raw;

    /// <summary>Presses and releases seen as such by the next frame.</summary>
    public QueuedInput Queued { get; } = new();

    public void Key(Key key, bool held) => Queued.Key(key, held);

    /// <summary>Puts finger 0 on touch control <paramref name="control"/> (or lifts it with -1) as of the next frame.</summary>
    public void Press(int control, Vec2 offsetPixels = default)
    {
        if (control < 0)
        {
            Queued.Finger(false);
            return;
        }
        Vec2 p = Rider.GUIPositions[control], s = Rider.GUISizes[control];
        Queued.Finger(true, new Vec2(Width * p.X + Width * s.X / 2f, Height * p.Y + Width * s.Y / 2f) + offsetPixels);
    }

    /// <summary>Runs the two start-up frames, so skills and the camera target are in place.</summary>
    public RiderScene Started()
    {
        Step(2);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt, Queued);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Puts finger 0 on the middle of touch control <paramref name="control"/>, or lifts it with -1.</summary>
    public void Touch(int control, Vec2 offsetPixels = default)
    {
        if (control < 0)
        {
            Raw.FingerDown[0] = false;
            return;
        }
        Vec2 p = Rider.GUIPositions[control], s = Rider.GUISizes[control];
        Raw.FingerDown[0] = true;
        Raw.FingerPositions[0] = new Vec2(Width * p.X + Width * s.X / 2f, Height * p.Y + Width * s.Y / 2f) + offsetPixels;
    }

    public void UseControls(int controlWith)
    {
        Rider.OnPC = false;
        Rider.ControlWith = controlWith;
        World.Prefs.SetInt("ControlWith", controlWith);
        Rider.GUIPositions = TouchLayoutDefaults.Positions(controlWith, Width, Height);
    }

    public void Add(Func<Engine.Scenes.World, SceneObject> piece) => piece(World);
}
