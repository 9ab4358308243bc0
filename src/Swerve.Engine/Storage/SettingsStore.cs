using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>The persistent integer settings store: named integers that outlive the run.</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    private SettingsStore()
    {
    }

    /// <summary>A store that keeps its values for this run only.</summary>
    public static SettingsStore InMemory() => new();

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value, or <paramref name="fallback"/> (0 unless given) when the key is absent.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) => _values[key] = value;
}
