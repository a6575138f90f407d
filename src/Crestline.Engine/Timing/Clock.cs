namespace Crestline.Engine.Timing;

/// <summary>
/// The runtime's clocks. Scaled time follows <see cref="Scale"/> and stops while <see cref="Paused"/>;
/// unscaled time follows the real frame time. Nothing here reads the wall clock: the host feeds it.
/// </summary>
public sealed class Clock
{
    /// <summary>The project's fixed physics step, in scaled seconds.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Longest real frame the clocks accept: a stall (debugger, window drag) is not replayed.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>
    /// Seconds by which a deadline may be missed and still count as reached: frame times summed in
    /// floats fall a hair short (ten frames of 0.1 s make 0.99999…), which would cost a whole frame.
    /// </summary>
    internal const double DeadlineTolerance = 1e-5;

    private float _scale = 1f;

    /// <summary>Global time scale; 0 freezes scaled time. Never negative.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = MathF.Max(0f, value);
    }

    /// <summary>Freezes scaled time without touching <see cref="Scale"/> (the pause overlay).</summary>
    public bool Paused { get; set; }

    /// <summary>Length of one fixed physics step, in scaled seconds.</summary>
    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>The frame-rate cap the desktop backend paces to (frames per second; 0 = uncapped).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time at the fixed step being run (or last run).</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Number of fixed steps run in the current frame.</summary>
    public int StepsThisFrame { get; private set; }

    private double _stepBacklog;

    internal void BeginFrame(float realSeconds)
    {
        float real = Math.Clamp(realSeconds, 0f, MaxFrameSeconds);
        UnscaledDelta = real;
        Delta = Paused ? 0f : real * _scale;
        UnscaledTime += real;
        Time += Delta;
        FrameCount++;
        StepsThisFrame = 0;
        _stepBacklog += Delta;
        double cap = FixedStep * MaxStepsPerFrame;
        if (_stepBacklog > cap) _stepBacklog = cap;
    }

    /// <summary>
    /// Drops the part of a step that the old scene left waiting, so a loaded scene's steps fall on the same
    /// frames every time it is loaded.
    /// </summary>
    internal void RestartStepSchedule() => _stepBacklog = 0;

    internal bool TryTakeStep()
    {
        // A hair of tolerance so that 0.02 + 0.02 + 0.02 in floats still makes three steps.
        if (StepsThisFrame >= MaxStepsPerFrame || _stepBacklog + 1e-7 < FixedStep) return false;
        _stepBacklog -= FixedStep;
        if (_stepBacklog < 0) _stepBacklog = 0;
        FixedTime += FixedStep;
        StepsThisFrame++;
        return true;
    }
}
