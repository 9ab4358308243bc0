using System.Reflection;
using System.Runtime.CompilerServices;

namespace Swerve.Engine.Scene;

/// <summary>
/// How a copy of an object tree treats the delegates in its components' fields: one that calls a method of an object in the tree
/// calls the same method of that object's copy; a static method or an object outside the tree is kept. A lambda that holds parts of
/// the tree cannot be pointed at the copy's parts, so such a template is refused before anything is copied.
/// </summary>
internal static class CopiedDelegates
{
    /// <summary>Throws if a delegate in <paramref name="fields"/> of <paramref name="component"/> cannot be carried into a copy of the tree.</summary>
    public static void Check(GameObject template, Component component, FieldInfo[] fields, HashSet<object> tree)
    {
        foreach (var field in fields)
        {
            if (!typeof(Delegate).IsAssignableFrom(field.FieldType) || field.GetValue(component) is not Delegate value) continue;
            foreach (var call in value.GetInvocationList())
            {
                var target = call.Target;
                if (target == null || tree.Contains(target) || !HoldsPartOf(target, tree, depth: 0)) continue;
                throw new InvalidOperationException(
                    $"The template \"{template.Name}\" cannot be copied: {component.GetType().Name}.{field.Name} on its object \"{component.GameObject.Name}\" " +
                    "calls a lambda that holds parts of the template, which a copy could not point at its own parts. " +
                    "Give it a method of a component in the template instead.");
            }
        }
    }

    /// <summary>The delegate a copy holds: each call on an object in the tree now goes to that object's copy.</summary>
    public static Delegate Remap(Delegate value, Dictionary<object, object> map)
    {
        var calls = value.GetInvocationList();
        if (calls.Length == 1) return Rebind(value, map);
        Delegate? combined = null;
        foreach (var call in calls) combined = Delegate.Combine(combined, Rebind(call, map));
        return combined!;
    }

    private static Delegate Rebind(Delegate call, Dictionary<object, object> map) =>
        call.Target != null && map.TryGetValue(call.Target, out var copy) ? Delegate.CreateDelegate(call.GetType(), copy, call.Method) : call;

    // A lambda's captured variables live in a compiler-made class, and one lambda's class may hold another's.
    private static bool HoldsPartOf(object target, HashSet<object> tree, int depth)
    {
        var type = target.GetType();
        if (depth > 4 || !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) return false;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var held = field.GetValue(target);
            if (held == null) continue;
            if (tree.Contains(held) || HoldsPartOf(held, tree, depth + 1)) return true;
        }
        return false;
    }
}
