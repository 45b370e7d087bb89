using Tailwhip.Common;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Replay;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// Writes what the player sees into the world's <see cref="ReplayBuffer"/> every frame that game time moves:
/// the figure as drawn (the rider's bones, or the rag doll's during a bail), the main camera, the floating
/// trick labels, the rider's two loops and every sound the rider and its doll start. It runs in the render
/// phase after the drawn poses are in place and before the cameras draw, so it keeps exactly what was shown.
/// </summary>
public sealed class ReplayRecorder : IFrameSystem, IAudioTap
{
    /// <summary>Game time between two kept frames at the least: faster frames are thinned so the rings hold 30 s.</summary>
    public const float LeastFrameSpacing = 1f / ReplayBuffer.MostFramesPerSecond;

    private readonly World _world;
    private readonly List<Transform> _riderBones = new();
    private readonly List<Transform> _dollBones = new();
    private readonly List<GuiTextScript> _labels = new(ReplayBuffer.LabelsPerFrame * 2);
    private PlayerScript? _rider;
    private SceneObject? _doll;
    private RenderCamera? _camera;
    private float _lastKept = float.NegativeInfinity;

    private ReplayRecorder(World world) => _world = world;

    /// <summary>The world's recorder, added on first use; it also listens to the sounds started.</summary>
    public static ReplayRecorder For(World world)
    {
        var found = world.GetSystem<ReplayRecorder>();
        if (found != null) return found;
        var recorder = new ReplayRecorder(world);
        world.AddSystem(recorder);
        AudioSystem.For(world).Tap = recorder;
        return recorder;
    }

    /// <summary>After the drawn poses are put in place (-90), before the cameras draw (0).</summary>
    public int Order => -50;

    /// <summary>Null until a rider is followed.</summary>
    public ReplayBuffer? Buffer { get; private set; }

    /// <summary>The rider whose play is kept.</summary>
    public PlayerScript? Rider => _rider is { IsAlive: true } ? _rider : null;

    /// <summary>While set nothing is written: the replay itself is showing.</summary>
    public bool Holding { get; set; }

    /// <summary>The bones of a figure in the order they are kept: "rig/root" and all below it, depth first.</summary>
    public static void WalkFigure(Transform model, List<Transform> into)
    {
        into.Clear();
        var rig = model.Find(RiderModel.RigPath);
        if (rig != null) Walk(rig, into);
    }

    // The doll's scooter gets collision pieces of its own hung on its bones; they are no bones of the figure.
    private static void Walk(Transform t, List<Transform> into)
    {
        if (t.Object.Name.EndsWith("(Clone)", StringComparison.Ordinal)) return;
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), into);
    }

    /// <summary>Keeps this rider's play from now on; a new rider starts an empty recording.</summary>
    public void Follow(PlayerScript rider)
    {
        if (rider == _rider) return;
        _rider = rider;
        _doll = null;
        _camera = null;
        _lastKept = float.NegativeInfinity;
        if (rider.Model == null) WalkFigure(rider.Transform, _riderBones);
        else WalkFigure(rider.Model.Transform, _riderBones);
        if (Buffer == null || Buffer.Bones != _riderBones.Count) Buffer = new ReplayBuffer(_riderBones.Count);
        else Buffer.Clear();
    }

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.Render || Holding || Buffer == null) return;
        var rider = Rider;
        if (rider == null)
        {
            // The visit is over: nothing of it is held on to, so all of it can go.
            if (_rider != null) Forget();
            return;
        }
        if (world.Time.DeltaTime <= 0f) return;
        float now = world.Time.GameTime;
        if (now - _lastKept < LeastFrameSpacing) return;
        KeepFrame();
    }

    /// <summary>Keeps what is on show now as the newest frame (the render phase does this once per frame of play).</summary>
    public void KeepFrame()
    {
        var rider = Rider;
        if (rider == null || Buffer == null) return;
        _lastKept = _world.Time.GameTime;
        WriteFrame(rider, Buffer, _lastKept);
    }

    private void Forget()
    {
        _rider = null;
        _doll = null;
        _camera = null;
        _riderBones.Clear();
        _dollBones.Clear();
        Buffer?.Clear();
    }

    private void WriteFrame(PlayerScript rider, ReplayBuffer buffer, float now)
    {
        var doll = ThrownDoll(rider);
        var flags = ReplayFrameFlags.None;
        if (doll != null || RiderDrawn(rider)) flags |= ReplayFrameFlags.FigureShown;
        if (doll != null) flags |= ReplayFrameFlags.RagDoll;
        if (rider.PointsLabel is { IsAlive: true }) flags |= ReplayFrameFlags.LineOpen;
        long frame = buffer.BeginFrame(now, flags);

        var bones = doll != null ? _dollBones : _riderBones;
        var positions = buffer.BonePositions(frame);
        var rotations = buffer.BoneRotations(frame);
        for (int i = 0; i < positions.Length; i++)
        {
            // A doll short of a bone (it never is) leaves that bone where the rider had it.
            var bone = i < bones.Count ? bones[i] : _riderBones[i];
            positions[i] = bone.Position;
            rotations[i] = bone.Rotation;
        }

        var camera = MainCamera(rider);
        if (camera != null) buffer.SetCamera(frame, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);

        var board = rider.SoundBoard;
        if (board != null) buffer.SetLoops(frame, LoopLevel(board.ClickSound), LoopLevel(board.SlideSound));

        _labels.Clear();
        _world.Registry<GuiTextScript>().CollectActive(_labels);
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (!label.Enabled || label.text.Length == 0 || label.color.A <= 0f) continue;
            if (!buffer.AddLabel(frame, label.text, label.color, label.fontSize, new Vec2(label.Position.X, label.Position.Y))) break;
        }
        _labels.Clear();
    }

    private static float LoopLevel(AudioSource? loop) => loop is { IsPlaying: true } ? loop.Volume : 0f;

    /// <summary>Whether the rider's parts are drawn: they blink off in a light bail and hide behind a thrown doll.</summary>
    private static bool RiderDrawn(PlayerScript rider)
    {
        var parts = rider.ActivePlayerRenderers;
        return parts.Count == 0 || parts[0] == null || parts[0].Enabled;
    }

    /// <summary>The rag doll thrown in the rider's place, while it lies there. The rider keeps one doll, so its bones are walked once.</summary>
    private SceneObject? ThrownDoll(PlayerScript rider)
    {
        var doll = rider.ThrownRagDoll;
        if (doll == null) return null;
        if (doll != _doll)
        {
            WalkFigure(doll.Transform, _dollBones);
            _doll = doll;
        }
        return doll;
    }

    private RenderCamera? MainCamera(PlayerScript rider)
    {
        if (_camera is { IsAlive: true }) return _camera;
        _camera = rider.MainCam?.GetComponent<RenderCamera>() ?? RenderCamera.FindMain(_world);
        return _camera;
    }

    public void Started(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        // The loops are kept as levels each frame; everything else that the rider or its doll starts is kept as it starts.
        if (loop || Holding || Buffer == null) return;
        var root = source.Transform.Root;
        var rider = Rider;
        bool ours = rider != null && (root == rider.Transform || root.Object == rider.ThrownRagDoll);
        if (ours) Buffer.AddSound(clip, volume, pitch);
    }
}
