using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>The persistent integer settings store: named integers that outlive the run.</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values;
    private SettingsFile? _file;

    private SettingsStore(Dictionary<string, int> values, SettingsFile? file)
    {
        _values = values;
        _file = file;
    }

    /// <summary>A store that keeps its values for this run only.</summary>
    public static SettingsStore InMemory() => new(new Dictionary<string, int>(StringComparer.Ordinal), null);

    /// <summary>
    /// A store backed by settings.json in <paramref name="folder"/> that writes every change through at once;
    /// a broken file or an unusable folder is reported to <paramref name="log"/> and never thrown.
    /// </summary>
    public static SettingsStore Open(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var file = SettingsFile.Open(folder, log, values);
        return new SettingsStore(values, file);
    }

    /// <summary>Whether changes still reach the disk; false for an in-memory store and after the folder failed.</summary>
    public bool IsPersistent => _file is not null;

    /// <summary>Whether a value is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value, or <paramref name="fallback"/> (0 unless given) when the key is absent.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores the value and, for a file-backed store, saves it at once unless it is already stored.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!SettingsJson.CanHoldKey(key)) throw new ArgumentException("A settings key must not hold a lone surrogate.", nameof(key));
        if (_values.TryGetValue(key, out var stored) && stored == value) return;
        _values[key] = value;
        if (_file is not null && !_file.TrySave(_values)) _file = null;
    }
}
