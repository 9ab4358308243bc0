/*
 * Copies an object tree in two passes, so that references inside the tree can point in any
 * direction. CheckDelegates first inspects the source; CopyTree then creates the objects and bare
 * components and records each original with its copy in a map; only then does Copy fill the
 * fields, sending each value through Remap. World.Instantiate registers the components returned in
 * the created list afterwards, so their creation hooks see finished fields. The field lists found
 * by reflection are cached and shared by all copies.
 */
using System.Collections;
using System.Reflection;

namespace Swerve.Engine.Scene;

/// <summary>Deep-copies an object tree with its components and field values; references and delegates into the tree point into the copy.</summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly object Gate = new();

    public static GameObject Copy(GameObject original, GameObject? parent, List<Component> created)
    {
        CheckDelegates(original);
        // Keyed by identity, so a component type that overrides Equals cannot make two originals
        // share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(original, parent, map, pairs);
        // Waits until the map is full: a root component's field may name a component on a child,
        // which has no copy until CopyTree returns.
        foreach (var (from, to) in pairs)
        {
            foreach (var field in FieldsOf(from.GetType()))
            {
                field.SetValue(to, Remap(field.GetValue(from), map));
            }
            created.Add(to);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // Never a template, even when the source is one, because World.Register ignores components
        // on template objects.
        var copy = new GameObject(source.World, source.Name, isTemplate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        source.World.AddObject(copy);
        copy.SetParent(parent, keepWorldPose: false);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalEulerAngles = source.LocalEulerAngles;
        copy.LocalScale = source.LocalScale;
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.Enabled = component.Enabled;
            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        for (int i = 0; i < source.ChildCount; i++)
        {
            CopyTree(source.GetChild(i), copy, map, pairs);
        }
        return copy;
    }

    // Runs before anything is created, so a refused template leaves no half-made copy in the world.
    private static void CheckDelegates(GameObject original)
    {
        var tree = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var components = new List<Component>();
        Gather(original, tree, components);
        foreach (var component in components) CopiedDelegates.Check(original, component, FieldsOf(component.GetType()), tree);
    }

    /// <summary>
    /// Skips destroyed components just as CopyTree does, so the set matches the keys the map will
    /// have.
    /// </summary>
    private static void Gather(GameObject o, HashSet<object> tree, List<Component> components)
    {
        tree.Add(o);
        foreach (var component in o.Components)
        {
            if (component.IsDestroyed) continue;
            tree.Add(component);
            components.Add(component);
        }
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), tree, components);
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                // A reference that leads out of the tree has no entry and stays shared with the
                // original.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate call:
                return CopiedDelegates.Remap(call, map);
            // With A in the tree and X outside it, [A, X] becomes [copy of A, X]. The array itself
            // is not mapped, so two fields holding one array end up with separate arrays.
            case Array array:
                var copy = (Array)array.Clone();
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            // Other class instances, a dictionary for example, are shared by original and copy.
            default:
                return value;
        }
    }

    // Every instance field of the component's own classes; the engine's bookkeeping in Component and fields marked [NonSerialized] are left out.
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (Gate)
        {
            if (FieldsByType.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Climbs class by class because GetFields on a derived type omits its bases' private
            // fields; DeclaredOnly keeps inherited ones from being listed twice.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Read-only fields keep what the clone's own constructor gave them.
                    if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !f.IsInitOnly) list.Add(f);
                }
            }
            fields = list.ToArray();
            FieldsByType[type] = fields;
            return fields;
        }
    }
}
