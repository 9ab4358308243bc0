using System.Collections;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Loop;

/// <summary>Runs the frame routines of a world in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>Routines that have not ended yet.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Component host, IEnumerator steps)
    {
        var routine = new Routine(host, steps);
        routine.Step(_clock);
        if (!routine.IsDone) _routines.Add(routine);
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
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void Clear() => _routines.Clear();
}
