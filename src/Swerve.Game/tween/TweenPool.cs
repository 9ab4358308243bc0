namespace Swerve.Game.Tween;

/// <summary>Finished tweens of one kind waiting to be used again, one pool for each thread that runs worlds.</summary>
internal static class TweenPool<T> where T : class, new()
{
    [ThreadStatic]
    private static Stack<T>? _free;

    public static T Take() => _free is { Count: > 0 } free ? free.Pop() : new T();

    public static void Give(T tween) => (_free ??= new Stack<T>()).Push(tween);
}
