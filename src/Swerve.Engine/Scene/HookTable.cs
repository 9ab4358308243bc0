using System.Collections.Concurrent;
using System.Reflection;

namespace Swerve.Engine.Scene;

/// <summary>Which of the per-step hooks a component type overrides, found once per type, so the loop skips the others' empty ones.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> Types = new();

    public static (bool Update, bool FixedUpdate) Of(Type type) => Types.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "FixedUpdate")));

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method == null || method.DeclaringType != typeof(Component);
    }
}
