namespace Swerve.Engine.Scene;

/// <summary>The scenes that can be loaded by name, each a builder that creates its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>Registers (or replaces) the builder of the scene called <paramref name="name"/>.</summary>
    public SceneRegistry Add(string name, Action<World> build)
    {
        if (!_builders.ContainsKey(name)) _names.Add(name);
        _builders[name] = build;
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>The registered names, in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    internal bool TryGet(string name, out Action<World> build) => _builders.TryGetValue(name, out build!);
}
