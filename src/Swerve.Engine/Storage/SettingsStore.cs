using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>
/// The persistent integer settings store: named integers that outlive the run. A change made while a frame runs is written
/// once at the end of that frame; a change made outside a frame is written at once.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values;
    private readonly SettingsFile? _file;

    // A change the disk lacks, and whether a write of it is still to be tried: a failed write waits for the next change or Save.
    private bool _unsaved;
    private bool _saveDue;
    private bool _inFrame;

    private SettingsStore(Dictionary<string, int> values, SettingsFile? file)
    {
        _values = values;
        _file = file;
    }

    /// <summary>A store that keeps its values for this run only.</summary>
    public static SettingsStore InMemory() => new(new Dictionary<string, int>(StringComparer.Ordinal), null);

    /// <summary>
    /// A store backed by settings.json in <paramref name="folder"/>; a broken file or an unusable folder is reported to
    /// <paramref name="log"/> and never thrown. Files left by an interrupted save are cleared only while no running game owns the folder.
    /// </summary>
    public static SettingsStore Open(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        using var probe = DataFolderLock.Take(folder);
        return Open(folder, log, probe.IsOwned);
    }

    /// <summary>A store backed by settings.json in the folder that <paramref name="owner"/> holds for this game.</summary>
    public static SettingsStore Open(DataFolderLock owner, Log log)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(log);
        if (!owner.IsOwned) throw new ArgumentException("The data folder lock must be held to open its store.", nameof(owner));
        return Open(owner.Folder, log, ownsFolder: true);
    }

    /// <summary>Whether changes reach the disk; false for an in-memory store and for a folder that could not be used at start.</summary>
    public bool IsPersistent => _file is not null;

    /// <summary>Whether a change is held in memory that the disk does not have yet.</summary>
    public bool HasUnsavedChanges => _unsaved;

    /// <summary>How many times the settings file has been written this run.</summary>
    public int SaveCount { get; private set; }

    /// <summary>How many times a stored value has changed this run; writing every change at once would save this often.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Writes every change at once, frame or not, so the benchmark can set the batched saves against a write per change.</summary>
    internal bool WritesEachChange { get; set; }

    /// <summary>Whether a value is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value, or <paramref name="fallback"/> (0 unless given) when the key is absent.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores the value; a file-backed store writes it at the end of the running frame, or at once outside a frame.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!SettingsJson.CanHoldKey(key)) throw new ArgumentException("A settings key must not hold a lone surrogate.", nameof(key));
        if (_values.TryGetValue(key, out var stored) && stored == value) return;
        _values[key] = value;
        ChangeCount++;
        if (_file is null) return;
        _unsaved = true;
        _saveDue = true;
        if (!_inFrame || WritesEachChange) Write();
    }

    /// <summary>Writes any change the disk still lacks, a failed one included; the game calls it as it quits.</summary>
    public void Save()
    {
        if (_unsaved) Write();
    }

    /// <summary>From now until <see cref="EndFrame"/>, changes wait in memory.</summary>
    internal void BeginFrame() => _inFrame = true;

    /// <summary>Writes the changes the frame made, once.</summary>
    internal void EndFrame()
    {
        _inFrame = false;
        if (_saveDue) Write();
    }

    private static SettingsStore Open(string folder, Log log, bool ownsFolder)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var file = SettingsFile.Open(folder, log, values, ownsFolder);
        return new SettingsStore(values, file);
    }

    private void Write()
    {
        _saveDue = false;
        if (_file is null || !_file.TrySave(_values)) return;
        _unsaved = false;
        SaveCount++;
    }
}
