namespace Swerve.Engine.Scene;

/// <summary>The object's components: adding them and finding them on the object, below it and above it.</summary>
public sealed partial class GameObject
{
    /// <summary>Adds a component; its creation hook runs now, or when the scene being built is complete.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        World.Register(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        World.StructureVersion++;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and below to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
        foreach (var child in _children) child.GetComponentsInChildren(results);
    }
}
