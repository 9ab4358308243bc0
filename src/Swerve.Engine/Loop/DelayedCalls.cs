using System.Linq.Expressions;
using System.Reflection;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Loop;

/// <summary>Calls of a component's own method by name after a number of seconds of frame time.</summary>
public sealed class DelayedCalls
{
    private static readonly Dictionary<(Type, string), Action<Component>?> Methods = new();
    private static readonly object MethodsGate = new();

    private readonly GameClock _clock;
    private readonly Log _log;
    // Room for the calls of a busy race, so that a world seldom grows the list while it runs.
    private readonly List<Entry> _pending = new(128);

    internal DelayedCalls(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Calls that have not run yet.</summary>
    public int Count => _pending.Count;

    internal void Schedule(Component target, string methodName, float seconds)
    {
        var method = Resolve(target.GetType(), methodName);
        if (method == null)
        {
            _log.Error($"Delayed call: {target.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        _pending.Add(new Entry(target, method, _clock.Time + seconds, _clock.FrameCount));
    }

    /// <summary>Runs the calls that are due, in the order they were scheduled; calls scheduled meanwhile wait for a later frame.</summary>
    internal void RunDue()
    {
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _pending[i];
            if (e.Done) continue;
            if (e.Target.IsDestroyed || e.Target.GameObject.IsDestroyed)
            {
                _pending[i] = e with { Done = true };
                continue;
            }
            if (_clock.FrameCount <= e.Frame || _clock.Time < e.DueAt - TimeTolerance.Seconds) continue;
            _pending[i] = e with { Done = true };
            e.Method(e.Target);
        }
        _pending.RemoveAll(static e => e.Done);
    }

    internal void Clear() => _pending.Clear();

    private static Action<Component>? Resolve(Type type, string name)
    {
        lock (MethodsGate)
        {
            if (Methods.TryGetValue((type, name), out var cached)) return cached;
            Action<Component>? call = null;
            for (var t = type; t != null && call == null; t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) call = Compile(t, m);
            }
            Methods[(type, name)] = call;
            return call;
        }
    }

    // A compiled call, so that a due call neither allocates nor wraps the method's exceptions.
    private static Action<Component> Compile(Type declaring, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var body = Expression.Call(Expression.Convert(target, declaring), method);
        return Expression.Lambda<Action<Component>>(body, target).Compile();
    }

    private readonly record struct Entry(Component Target, Action<Component> Method, double DueAt, long Frame, bool Done = false);
}
