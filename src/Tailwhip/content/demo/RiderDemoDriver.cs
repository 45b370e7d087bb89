using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Content.Rider;

namespace Tailwhip.Content.Demo;

/// <summary>
/// Drives the demo rider through the rider's animation controller, setting its parameters the way the
/// rider's own code does: standing, rolling off, a crouch and release, carving, then every wheel trick
/// (from "Fly" by "Trick"), the four manuals, every grind (by "Slide") and the four wall rides in turn,
/// about a second and a half each, while the rider keeps rolling round a wide circle. Each step is logged
/// with the state the controller is in. Every <see cref="DropEverySeconds"/> a fresh rag doll in the
/// rider's clothes is thrown beside the circle.
/// </summary>
public sealed class RiderDemoDriver : Component
{
    public const float StepSeconds = 1.5f;
    public const float DropEverySeconds = 14f;
    private const float CircleRadius = 6f; // metres
    private const float CruiseSpeed = 3f; // metres per second
    private const float AirLift = 0.7f; // metres the root rises while the rider shows an air trick

    public RiderDemoCamera? Camera;

    private readonly record struct Step(string Label, float Speed, float Turn, float Crouch, bool Fly, int Trick, int Manual, bool Switch, int Slide, int WallRide, bool Play = false);

    private readonly List<Step> _steps = new();
    private AnimationPlayer? _anim;
    private Transform? _model;
    private SceneObject? _doll;
    private int _step = -1;
    private float _stepTime;
    private float _sinceDrop = DropEverySeconds - 0.3f;
    private float _lift;

    /// <summary>What the rider is showing now.</summary>
    public string Phase => _step < 0 ? "" : _steps[_step].Label;

    public override void OnStart()
    {
        _model = Transform.Find(RiderTemplates.ModelPath)!;
        _anim = _model.Object.GetComponent<AnimationPlayer>()!;

        _steps.Add(new("Stopped", 0f, 0f, 1f, false, 0, 0, false, 0, 0));
        _steps.Add(new("Ride", CruiseSpeed, 0f, 1f, false, 0, 0, false, 0, 0));
        _steps.Add(new("Crouch", CruiseSpeed, 0f, 0.45f, false, 0, 0, false, 0, 0));
        _steps.Add(new("Carve", CruiseSpeed, -0.7f, 0.9f, false, 0, 0, false, 0, 0));
        _steps.Add(new("Fly", CruiseSpeed, 0f, 1f, true, 0, 0, false, 0, 0));
        for (int id = 1; id <= TrickTable.WheelTrickCount; id++)
            _steps.Add(new(TrickTable.TrickStateNames[TrickTable.WheelTrickStates[id - 1]], CruiseSpeed, 0f, 1f, true, id, 0, false, 0, 0));
        _steps.Add(new("Land", CruiseSpeed, 0f, 1f, false, 0, 0, false, 0, 0));
        foreach (var (manual, fakie) in new[] { (1, false), (2, false), (1, true), (2, true) })
            _steps.Add(new("Manual " + manual + (fakie ? " fakie" : ""), CruiseSpeed, 0f, 1f, false, 0, manual, fakie, 0, 0));
        for (int slide = 1; slide <= RiderAnimations.FakieLipslideSlide; slide++)
            _steps.Add(new(TrickTable.TrickStateNames[TrickTable.GrindState(slide)], CruiseSpeed, 0f, 1f, false, 0, 0, false, slide, 0));
        // Wall rides are played by name, as the rider does when it meets a wall.
        foreach (var (side, state) in new[] { (-1, "WallRideLeft"), (1, "WallRideRight"), (-2, "FakieWallRideLeft"), (2, "FakieWallRideRight") })
            _steps.Add(new(state, CruiseSpeed, 0f, 1f, true, 0, 0, side == 2 || side == -2, 0, side, Play: true));
        NextStep();
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        _stepTime += dt;
        if (_stepTime >= StepSeconds) NextStep();
        _sinceDrop += dt;
        if (_sinceDrop >= DropEverySeconds) DropDoll();

        var step = _steps[_step];
        float k = Scalar.Clamp01(_stepTime / 0.5f);
        float speed = step.Label == "Stopped" ? CruiseSpeed * (1f - k) : step.Speed;
        var a = _anim!;
        a.SetFloat("Speed", speed > 0f ? 1f : 0f);
        a.SetFloat("Turn", step.Turn);
        a.SetFloat("Crouch", step.Label == "Crouch" ? Scalar.Lerp(1f, 0.45f, Scalar.Clamp01(MathF.Sin(_stepTime / StepSeconds * MathF.PI) * 1.6f)) : step.Crouch);
        a.SetFloat("WheelSpeed", speed * 0.125f);
        a.SetFloat("ActSpeed", MathF.Min(speed / 17f, 1f));
        a.SetBool("Fly", step.Fly);
        a.SetInteger("Trick", step.Trick);
        a.SetInteger("Manual", step.Manual);
        a.SetBool("Switch", step.Switch);
        a.SetInteger("Slide", step.Slide);
        a.SetInteger("WallRide", step.WallRide);

        // Round the circle to the left; lifted while an air trick is shown so the scooter clears the ground.
        float yawRate = speed / CircleRadius * (180f / MathF.PI);
        Transform.Rotate(0f, -yawRate * dt, 0f);
        Vec3 p = Transform.Position + Transform.Forward * (speed * dt);
        float wantLift = step.Fly && step.WallRide == 0 ? AirLift : 0f;
        _lift = Scalar.MoveTowards(_lift, wantLift, 3f * dt);
        p.Y = RiderTemplates.RideHeight + _lift;
        Transform.Position = p;
    }

    private void NextStep()
    {
        if (_step >= 0) Log.Info($"rider demo: {_steps[_step].Label} showed as \"{_anim!.CurrentState.Name}\"");
        _step = (_step + 1) % _steps.Count;
        _stepTime = 0f;
        if (_steps[_step].Play) _anim!.Play(_steps[_step].Label);
    }

    private void DropDoll()
    {
        _sinceDrop = 0f;
        if (_doll != null && _doll.IsAlive) World.Destroy(_doll);
        // Beside the rider, out of the circle, falling from a metre up with a push away from it.
        Vec3 at = Transform.Position + Transform.Right * 1.6f + Transform.Forward * 2.5f;
        at.Y = 1f;
        Vec3 push = Transform.Right * 0.8f + Transform.Forward * 2.5f + Vec3.Up * 0.5f;
        _doll = RagDollDrop.Drop(World, _model!, at, Transform.Rotation * Quat.Euler(0f, -75f, 0f), push);
    }
}
