using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Tests.Physics;

namespace Tailwhip.Engine.Tests.Scenes;

public class PoseInterpolationTests
{
    /// <summary>Where drawing sees an object each frame: a system that runs with the renderer.</summary>
    private sealed class Eye : IFrameSystem
    {
        private readonly Transform _watched;
        public readonly List<Vec3> Seen = new();

        public Eye(Transform watched) => _watched = watched;

        public int Order => 0;

        public void Run(FramePhase phase, World world)
        {
            if (phase == FramePhase.Render) Seen.Add(_watched.Position);
        }
    }

    /// <summary>Moves its object by <see cref="Move"/> in one frame's step, as game code does for a written move.</summary>
    private sealed class Mover : Component
    {
        public Vec3 Move;

        public override void OnUpdate()
        {
            Transform.Position += Move;
            Move = Vec3.Zero;
        }
    }

    /// <summary>Keeps its object 3 m above <see cref="Target"/>, set after the frame's steps as a chase camera does.</summary>
    private sealed class Above : Component
    {
        public Transform? Target;

        public override void OnLateUpdate() => Transform.Position = Target!.Position + new Vec3(0, 3, 0);
    }

    /// <summary>Puts its object somewhere else once, in the GUI's turn of the frame, as a button of a window does.</summary>
    private sealed class ButtonPutBack : IFrameSystem
    {
        private readonly Transform _moved;
        public Vec3? To;

        public ButtonPutBack(Transform moved) => _moved = moved;

        public int Order => 100;

        public void Run(FramePhase phase, World world)
        {
            if (phase != FramePhase.Render || To is not { } to) return;
            _moved.Position = to;
            To = null;
        }
    }

    [Fact]
    public void A_move_made_while_the_drawn_pose_is_in_place_is_kept_and_drawn_there_next_frame()
    {
        var (scene, body, eye) = Falling();
        var button = new ButtonPutBack(body.Transform);
        scene.World.AddSystem(button);
        for (int i = 0; i < 10; i++) scene.World.Step(1f / 60f);

        var spot = new Vec3(10f, 5f, 0f);
        button.To = spot;
        scene.World.Step(1f / 60f);
        Assert.True(Vec3.Distance(body.Transform.Position, spot) < 1e-4f, $"the real pose is {body.Transform.Position}");

        scene.World.Step(1f / 60f);
        Assert.True(Vec3.Distance(eye.Seen[^1], spot) < 0.1f, $"drawn at {eye.Seen[^1]}");
    }

    private static (PhysicsScene Scene, RigidBody Body, Eye Eye) Falling()
    {
        var scene = new PhysicsScene(floor: false);
        var body = scene.Body("Stone", new Vec3(0, 50, 0), Vec3.One);
        body.Velocity = new Vec3(0, -2f, 0);
        var eye = new Eye(body.Transform);
        scene.World.AddSystem(eye);
        return (scene, body, eye);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void A_falling_body_is_drawn_lower_every_frame_at_any_frame_rate_while_game_code_sees_the_physics_pose(int hz)
    {
        var (scene, body, eye) = Falling();
        var real = new List<float>();
        for (int i = 0; i < hz; i++)
        {
            scene.World.Step(1f / hz);
            real.Add(body.Transform.Position.Y);
        }

        // Physics steps at 50 Hz: above that rate some frames have no step and the real height stands still.
        if (hz > 50) Assert.Contains(real.Zip(real.Skip(1)), p => p.First == p.Second);
        var drawn = eye.Seen.Select(p => p.Y).ToList();
        for (int i = 3; i < drawn.Count; i++) Assert.True(drawn[i] < drawn[i - 1], $"frame {i}: drawn at {drawn[i]} after {drawn[i - 1]}");
        // Drawn no further than one step behind the physics, and back in place for the game after drawing.
        for (int i = 3; i < drawn.Count; i++) Assert.InRange(drawn[i] - real[i], 0f, MathF.Abs(body.Velocity.Y) * PhysicsScene.Dt + 0.01f);
        Assert.Equal(body.Transform.Position.Y, real[^1]);
    }

    [Fact]
    public void A_follower_is_drawn_shifted_with_its_leader_so_the_two_keep_their_distance()
    {
        var (scene, body, eye) = Falling();
        var camera = scene.World.CreateObject("Camera");
        camera.AddComponent<Interpolated>().Follow = body.Transform;
        camera.AddComponent<Above>().Target = body.Transform;
        var cameraEye = new Eye(camera.Transform);
        scene.World.AddSystem(cameraEye);
        for (int i = 0; i < 60; i++) scene.World.Step(1f / 60f);
        for (int i = 5; i < eye.Seen.Count; i++) Assert.Equal(3f, cameraEye.Seen[i].Y - eye.Seen[i].Y, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_written_jump_of_a_metre_is_caught_up_smoothly_and_a_put_back_is_drawn_at_once(int hz)
    {
        var scene = new PhysicsScene(floor: false);
        var body = scene.Body("Rider", new Vec3(0, 1, 0), Vec3.One);
        body.UseGravity = false;
        body.Velocity = new Vec3(0, 0, 5f);
        var mover = body.Object.AddComponent<Mover>();
        var eye = new Eye(body.Transform);
        scene.World.AddSystem(eye);
        float dt = 1f / hz;
        for (int i = 0; i < hz / 2; i++) scene.World.Step(dt);

        // Tipped a metre sideways, as the rider falls off a rail: never more than speed × frame time + 5 cm a frame.
        mover.Move = new Vec3(1f, 0, 0);
        int before = eye.Seen.Count;
        for (int i = 0; i < hz; i++) scene.World.Step(dt);
        for (int i = before; i < eye.Seen.Count; i++)
            Assert.True(Vec3.Distance(eye.Seen[i], eye.Seen[i - 1]) <= 5f * dt + 0.05f + 1e-4f, $"frame {i - before}: drawn moved {Vec3.Distance(eye.Seen[i], eye.Seen[i - 1]):0.000} m");
        // Caught up within the second, and drawn where the body is.
        Assert.InRange(MathF.Abs(eye.Seen[^1].X - body.Transform.Position.X), 0f, 0.01f);

        // Put back at a spawn point far away: drawn there in the same frame.
        mover.Move = new Vec3(0, 0, -30f);
        scene.World.Step(dt);
        Assert.InRange(Vec3.Distance(eye.Seen[^1], body.Transform.Position), 0f, 5f * PhysicsScene.Dt + 0.01f);
    }
}
