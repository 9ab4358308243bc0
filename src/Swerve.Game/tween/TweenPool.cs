using Swerve.Engine.Loop;

namespace Swerve.Game.Tween;

/// <summary>Finished tweens of one kind waiting to be used again, one pool for each thread that runs worlds.</summary>
internal static class TweenPool<T> where T : class, IReusableSteps, new()
{
    [ThreadStatic]
    private static Stack<T>? _free;

    public static T Take() => _free is { Count: > 0 } free ? free.Pop() : new T();

    /// <summary>Makes sure <paramref name="count"/> tweens wait in the pool, each with its routine, so that none is made while they run.</summary>
    public static void Stock(int count)
    {
        var free = _free ??= new Stack<T>(count);
        while (free.Count < count)
        {
            var tween = new T();
            RoutineScheduler.Prepare(tween);
            free.Push(tween);
        }
    }

    public static void Give(T tween) => (_free ??= new Stack<T>()).Push(tween);
}
