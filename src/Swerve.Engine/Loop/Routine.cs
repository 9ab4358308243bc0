using System.Collections;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Loop;

/// <summary>
/// A frame routine: an iterator stepped once a frame, where null means "next frame" and <see cref="WaitForSeconds"/> a timed wait.
/// The routine of <see cref="IReusableSteps"/> is handed out again when those steps start again after it has ended.
/// </summary>
public sealed class Routine
{
    private IEnumerator _steps;

    internal Routine(Component host, IEnumerator steps)
    {
        Host = host;
        _steps = steps;
    }

    // An ended routine kept for steps that have not run yet; it gets its host and steps when they start.
    internal Routine()
    {
        Host = null!;
        _steps = null!;
        IsDone = true;
    }

    /// <summary>The component that started the routine; the routine ends when that component is gone.</summary>
    public Component Host { get; private set; }

    internal IEnumerator Steps => _steps;

    /// <summary>Makes a routine that has ended run <paramref name="steps"/> for <paramref name="host"/> from the start.</summary>
    internal void Restart(Component host, IEnumerator steps)
    {
        Host = host;
        _steps = steps;
        IsDone = false;
        ResumeAt = 0;
        LastStepFrame = 0;
    }

    /// <summary>Whether the routine has run to its end or its host is gone.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ends the routine where it stands: it takes no further step, and its steps are handed back at the frame's routine pass.</summary>
    public void Stop() => IsDone = true;

    // Whether the scheduler still holds the routine in its list, so a stopped routine is not handed out again before it has left it.
    internal bool Listed { get; set; }

    internal double ResumeAt { get; private set; }

    internal long LastStepFrame { get; private set; }

    internal void Step(GameClock clock)
    {
        if (Host.GameObject.IsDestroyed || Host.IsDestroyed)
        {
            IsDone = true;
            return;
        }
        LastStepFrame = clock.FrameCount;
        if (!_steps.MoveNext())
        {
            IsDone = true;
            return;
        }
        ResumeAt = _steps.Current is WaitForSeconds wait ? clock.Time + wait.Seconds : double.NegativeInfinity;
    }

    internal bool IsDue(GameClock clock) =>
        clock.FrameCount > LastStepFrame && clock.Time >= ResumeAt - TimeTolerance.Seconds;
}
