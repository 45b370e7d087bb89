namespace Tailwhip.Engine.Time;

/// <summary>
/// Frame time, game time and the time scale. Game time is the scaled clock: it stands still while the
/// time scale is 0, and so do fixed steps and sequence waits.
/// </summary>
public sealed class Clock
{
    /// <summary>Physics and other fixed work runs in steps of this many seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A longer frame (a hitch, a debugger stop) counts as this long, so nothing jumps through walls.</summary>
    public const float MaximumDeltaTime = 0.1f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the debt is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;
    private double _gameTime;
    private double _unscaledTime;
    private double _fixedDebt;

    /// <summary>Scaled duration of the last frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the last frame in seconds (capped like <see cref="DeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start.</summary>
    public float GameTime => (float)_gameTime;

    public double GameTimeExact => _gameTime;

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed steps run, where <see cref="DeltaTime"/> reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number ≥ 0");
            _timeScale = value;
        }
    }

    /// <summary>Starts a frame that lasted <paramref name="unscaledSeconds"/> of real time.</summary>
    public void BeginFrame(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f) unscaledSeconds = 0f;
        if (unscaledSeconds > MaximumDeltaTime) unscaledSeconds = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * _timeScale;
        _unscaledTime += unscaledSeconds;
        _gameTime += DeltaTime;
        _fixedDebt += DeltaTime;
    }

    /// <summary>How far game time has run past the last fixed step, as a fraction of a step (0..1): where a drawn pose lies between the last two steps.</summary>
    public float FixedStepFraction => (float)System.Math.Clamp(_fixedDebt / FixedDeltaTime, 0.0, 1.0);

    /// <summary>How many fixed steps this frame owes; the debt beyond the per-frame limit is forgiven.</summary>
    public int TakeFixedSteps()
    {
        int steps = (int)((_fixedDebt + 1e-7) / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            _fixedDebt = 0;
            return MaxFixedStepsPerFrame;
        }
        _fixedDebt -= steps * (double)FixedDeltaTime;
        if (_fixedDebt < 0) _fixedDebt = 0;
        return steps;
    }
}
