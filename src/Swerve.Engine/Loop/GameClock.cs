namespace Swerve.Engine.Loop;

/// <summary>The game's clock: scaled frame time, and the fixed-step accumulator that turns frame time into physics steps.</summary>
public sealed class GameClock
{
    /// <summary>The fixed physics step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    private float _frameDelta;
    private bool _inFixedStep;
    private double _fixedAccumulator;

    /// <summary>The longest frame time the game sees, so a dragged window cannot throw cars through the road; time beyond it is dropped, which also bounds the fixed steps of one frame.</summary>
    public float MaxFrameTime { get; set; } = 0.25f;

    /// <summary>Multiplies frame time; 0 stops the game clock (the app is paused).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of scaled frame time this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => _inFixedStep ? FixedStep : _frameDelta;

    /// <summary>Scaled seconds since the world began, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Whether a fixed step is running now.</summary>
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float unscaledFrameTime)
    {
        float dt = Math.Clamp(unscaledFrameTime, 0f, MaxFrameTime) * TimeScale;
        _frameDelta = dt;
        Time += dt;
        FrameCount++;
        _fixedAccumulator += dt;
    }

    /// <summary>Takes one fixed step out of the frame time gathered so far and enters it; false once less than a step is left.</summary>
    internal bool TryEnterFixedStep()
    {
        if (_fixedAccumulator < FixedStep - TimeTolerance.Seconds) return false;
        // A step taken within the tolerance would leave a tiny debt; it is forgiven rather than carried.
        _fixedAccumulator = Math.Max(0, _fixedAccumulator - FixedStep);
        _inFixedStep = true;
        return true;
    }

    internal void LeaveFixedStep() => _inFixedStep = false;
}
