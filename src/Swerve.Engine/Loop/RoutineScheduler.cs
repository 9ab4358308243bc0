using System.Collections;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Loop;

/// <summary>Runs the frame routines of a world in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    // Room for the routines of a busy race, so that a world seldom grows the list while it runs.
    private readonly List<Routine> _routines = new(128);

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>Routines that have not ended yet.</summary>
    public int Count => _routines.Count;

    /// <summary>Gives <paramref name="steps"/> an ended routine of their own ahead of their first start, so that start allocates nothing.</summary>
    public static void Prepare(IReusableSteps steps) => steps.LastRoutine ??= new Routine();

    internal Routine Start(Component host, IEnumerator steps)
    {
        Routine routine;
        if (steps is IReusableSteps { LastRoutine: { IsDone: true, Listed: false } last } reusable)
        {
            last.Restart(host, steps);
            routine = last;
        }
        else
        {
            routine = new Routine(host, steps);
            if (steps is IReusableSteps fresh) fresh.LastRoutine = routine;
        }
        routine.Step(_clock);
        if (routine.IsDone) Release(routine);
        else
        {
            routine.Listed = true;
            _routines.Add(routine);
        }
        return routine;
    }

    /// <summary>Steps every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal void RunDue()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.IsDue(_clock)) r.Step(_clock);
        }
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
            {
                r.Listed = false;
                Release(r);
            }
            else _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void Clear()
    {
        foreach (var r in _routines)
        {
            r.Listed = false;
            Release(r);
        }
        _routines.Clear();
    }

    private static void Release(Routine routine)
    {
        if (routine.Steps is IReusableSteps steps) steps.Release();
    }
}
