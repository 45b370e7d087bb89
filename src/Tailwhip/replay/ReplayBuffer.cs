using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;

namespace Tailwhip.Replay;

/// <summary>
/// The last <see cref="Seconds"/> of play, frame by frame: the figure's bones, the camera, the floating trick
/// labels, the levels of the rolling and grinding loops, and the sounds started. Everything lives in rings
/// made once at the size of the longest frame rate recorded, so writing a frame never allocates; frame n
/// (counted from the first ever written) sits at n modulo the capacity until it is overwritten.
/// </summary>
public sealed class ReplayBuffer
{
    /// <summary>How much play a replay holds, seconds of game time.</summary>
    public const float Seconds = 30f;

    /// <summary>Frames a second the rings are sized for; faster frames are thinned to this rate so 30 s always fit.</summary>
    public const int MostFramesPerSecond = 120;

    /// <summary>Floating labels kept per frame; a line rarely shows more than four at once.</summary>
    public const int LabelsPerFrame = 8;

    /// <summary>Sounds kept; a wild 30 s of riding starts a few hundred.</summary>
    public const int SoundCapacity = 1024;

    private readonly float[] _time;
    private readonly ReplayFrameFlags[] _flags;
    private readonly Vec3[] _bonePositions;
    private readonly Quat[] _boneRotations;
    private readonly Vec3[] _cameraPositions;
    private readonly Quat[] _cameraRotations;
    private readonly float[] _cameraFov;
    private readonly float[] _rolling, _grinding;
    private readonly byte[] _labelCounts;
    private readonly string?[] _labelTexts;
    private readonly Color[] _labelColors;
    private readonly float[] _labelSizes;
    private readonly Vec2[] _labelPositions;

    private readonly long[] _soundFrames = new long[SoundCapacity];
    private readonly AudioClip?[] _soundClips = new AudioClip?[SoundCapacity];
    private readonly float[] _soundVolumes = new float[SoundCapacity];
    private readonly float[] _soundPitches = new float[SoundCapacity];

    /// <param name="bones">Bones of the figure, each kept as a world position and rotation.</param>
    /// <param name="capacity">Frames kept; by default 30 s at <see cref="MostFramesPerSecond"/>.</param>
    public ReplayBuffer(int bones, int capacity = (int)(Seconds * MostFramesPerSecond))
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bones);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        Bones = bones;
        Capacity = capacity;
        _time = new float[capacity];
        _flags = new ReplayFrameFlags[capacity];
        _bonePositions = new Vec3[capacity * bones];
        _boneRotations = new Quat[capacity * bones];
        _cameraPositions = new Vec3[capacity];
        _cameraRotations = new Quat[capacity];
        _cameraFov = new float[capacity];
        _rolling = new float[capacity];
        _grinding = new float[capacity];
        _labelCounts = new byte[capacity];
        _labelTexts = new string?[capacity * LabelsPerFrame];
        _labelColors = new Color[capacity * LabelsPerFrame];
        _labelSizes = new float[capacity * LabelsPerFrame];
        _labelPositions = new Vec2[capacity * LabelsPerFrame];
    }

    public int Bones { get; }

    public int Capacity { get; }

    /// <summary>Frames written since the buffer was made or cleared.</summary>
    public long Written { get; private set; }

    /// <summary>Sounds added since the buffer was made or cleared.</summary>
    public long SoundsWritten { get; private set; }

    public bool IsEmpty => Written == 0;

    /// <summary>The newest frame; only meaningful when the buffer is not empty.</summary>
    public long Last => Written - 1;

    /// <summary>The oldest frame still held that lies within <see cref="Seconds"/> of the newest.</summary>
    public long First
    {
        get
        {
            long low = System.Math.Max(0, Written - Capacity), high = Last;
            if (high <= low) return low;
            float from = Time(high) - Seconds;
            // Frame times only grow, so the first one inside the window is found by halving.
            while (low < high)
            {
                long mid = low + (high - low) / 2;
                if (Time(mid) < from) low = mid + 1;
                else high = mid;
            }
            return low;
        }
    }

    /// <summary>Bytes the rings hold, for the memory the replay costs.</summary>
    public long Bytes =>
        (long)Capacity * (sizeof(float) * 4 + sizeof(byte) * 2 + 12 + 16 + Bones * (12 + 16)
            + LabelsPerFrame * (IntPtr.Size + 16 + sizeof(float) + 8))
        + SoundCapacity * (sizeof(long) + IntPtr.Size + sizeof(float) * 2);

    public void Clear()
    {
        Written = 0;
        SoundsWritten = 0;
        Array.Clear(_labelTexts);
        Array.Clear(_soundClips);
    }

    private int Slot(long frame) => (int)(frame % Capacity);

    public bool Holds(long frame) => frame >= System.Math.Max(0, Written - Capacity) && frame < Written;

    // ---- writing ---------------------------------------------------------------------------------

    /// <summary>Starts a new frame at <paramref name="gameTime"/>, over the oldest one once the ring is full.</summary>
    public long BeginFrame(float gameTime, ReplayFrameFlags flags)
    {
        long frame = Written++;
        int slot = Slot(frame);
        _time[slot] = gameTime;
        _flags[slot] = flags;
        _labelCounts[slot] = 0;
        _rolling[slot] = 0f;
        _grinding[slot] = 0f;
        return frame;
    }

    public Span<Vec3> BonePositions(long frame) => _bonePositions.AsSpan(Slot(frame) * Bones, Bones);

    public Span<Quat> BoneRotations(long frame) => _boneRotations.AsSpan(Slot(frame) * Bones, Bones);

    public void SetCamera(long frame, Vec3 position, Quat rotation, float fieldOfView)
    {
        int slot = Slot(frame);
        _cameraPositions[slot] = position;
        _cameraRotations[slot] = rotation;
        _cameraFov[slot] = fieldOfView;
    }

    public void SetLoops(long frame, float rolling, float grinding)
    {
        int slot = Slot(frame);
        _rolling[slot] = rolling;
        _grinding[slot] = grinding;
    }

    /// <summary>Keeps a label as it was drawn this frame; past <see cref="LabelsPerFrame"/> the rest are left out.</summary>
    public bool AddLabel(long frame, string text, Color color, float fontSize, Vec2 position)
    {
        int slot = Slot(frame);
        int count = _labelCounts[slot];
        if (count >= LabelsPerFrame) return false;
        int at = slot * LabelsPerFrame + count;
        _labelTexts[at] = text;
        _labelColors[at] = color;
        _labelSizes[at] = fontSize;
        _labelPositions[at] = position;
        _labelCounts[slot] = (byte)(count + 1);
        return true;
    }

    /// <summary>A sound started during the frame about to be written (the next <see cref="BeginFrame"/>).</summary>
    public void AddSound(AudioClip clip, float volume, float pitch)
    {
        int slot = (int)(SoundsWritten % SoundCapacity);
        _soundFrames[slot] = Written;
        _soundClips[slot] = clip;
        _soundVolumes[slot] = volume;
        _soundPitches[slot] = pitch;
        SoundsWritten++;
    }

    // ---- reading ---------------------------------------------------------------------------------

    public float Time(long frame) => _time[Slot(frame)];

    public ReplayFrameFlags Flags(long frame) => _flags[Slot(frame)];

    public Vec3 CameraPosition(long frame) => _cameraPositions[Slot(frame)];

    public Quat CameraRotation(long frame) => _cameraRotations[Slot(frame)];

    public float CameraFieldOfView(long frame) => _cameraFov[Slot(frame)];

    public float Rolling(long frame) => _rolling[Slot(frame)];

    public float Grinding(long frame) => _grinding[Slot(frame)];

    public int LabelCount(long frame) => _labelCounts[Slot(frame)];

    public string LabelText(long frame, int label) => _labelTexts[Slot(frame) * LabelsPerFrame + label] ?? "";

    public Color LabelColor(long frame, int label) => _labelColors[Slot(frame) * LabelsPerFrame + label];

    public float LabelSize(long frame, int label) => _labelSizes[Slot(frame) * LabelsPerFrame + label];

    public Vec2 LabelPosition(long frame, int label) => _labelPositions[Slot(frame) * LabelsPerFrame + label];

    /// <summary>The oldest sound still held.</summary>
    public long FirstSound => System.Math.Max(0, SoundsWritten - SoundCapacity);

    public long SoundFrame(long sound) => _soundFrames[(int)(sound % SoundCapacity)];

    public AudioClip? SoundClip(long sound) => _soundClips[(int)(sound % SoundCapacity)];

    public float SoundVolume(long sound) => _soundVolumes[(int)(sound % SoundCapacity)];

    public float SoundPitch(long sound) => _soundPitches[(int)(sound % SoundCapacity)];

    /// <summary>The newest frame at or before <paramref name="gameTime"/> between <paramref name="first"/> and <see cref="Last"/>.</summary>
    public long FrameAt(float gameTime, long first)
    {
        long low = first, high = Last;
        if (high < low || gameTime <= Time(low)) return low;
        while (low < high)
        {
            long mid = low + (high - low + 1) / 2;
            if (Time(mid) <= gameTime) low = mid;
            else high = mid - 1;
        }
        return low;
    }
}
