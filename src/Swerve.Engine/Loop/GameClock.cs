namespace Swerve.Engine.Loop;

/// <summary>The game's clock: scaled frame time, the fixed step, and the caps that keep a stalled frame harmless.</summary>
public sealed class GameClock
{
    /// <summary>The fixed physics step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    private float _frameDelta;
    private bool _inFixedStep;

    /// <summary>The longest frame time the game sees, so a dragged window cannot throw cars through the road.</summary>
    public float MaxFrameTime { get; set; } = 0.25f;

    /// <summary>The most fixed steps one frame may run; time beyond them is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 13;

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

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledFrameTime)
    {
        float dt = Math.Clamp(unscaledFrameTime, 0f, MaxFrameTime) * TimeScale;
        _frameDelta = dt;
        Time += dt;
        FrameCount++;
        FixedAccumulator += dt;
    }

    internal void EnterFixedStep() => _inFixedStep = true;

    internal void LeaveFixedStep() => _inFixedStep = false;
}
