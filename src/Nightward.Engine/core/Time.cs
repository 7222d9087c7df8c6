namespace Nightward.Engine;

/// <summary>
/// Frame times of the run. The time scale is global: it survives scene switches. Inside a fixed
/// step <see cref="DeltaTime"/> is the fixed step, as the physics-step hooks expect.
/// </summary>
public sealed class Time
{
    /// <summary>Length of one physics step, seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest unscaled frame the game lets through; a longer stall is clipped so the
    /// world does not jump (and physics does not spiral).</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Multiplier of game time: 1 in play, 0 paused, 0.5 during a catch.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled frame time in seconds (the fixed step inside physics-step hooks).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    /// <summary>Scaled time of the current frame, even inside physics steps.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real time of the current frame in seconds, clipped at <see cref="MaxFrameTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    // The clocks add up in doubles: a float summing frame times drifts by a percent within the
    // first hour and stops advancing at all after about six days of play.
    private double _time, _unscaledTime, _fixedTime;

    /// <summary>Scaled seconds since the run started.</summary>
    public float TimeSinceStart => (float)_time;

    /// <summary>Unscaled seconds since the run started.</summary>
    public float UnscaledTimeSinceStart => (float)_unscaledTime;

    /// <summary>Scaled seconds simulated by physics steps since the run started.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Frames run since the start, counting the current one.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the physics-step phase runs.</summary>
    public bool InFixedStep { get; internal set; }

    internal double Accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        _time += FrameDeltaTime;
        _unscaledTime += UnscaledDeltaTime;
        FrameCount++;
        Accumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => _fixedTime += FixedStep;
}
