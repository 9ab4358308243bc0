using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>The settings file in its folder, with its backup and temporary file, saved so that a good copy always stays on disk.</summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is refused unread above this size; the game's own holds a few numbers.</summary>
    public const long MaxBytes = 64 * 1024;

    private readonly Log _log;
    private readonly SafeFile _file;

    private SettingsFile(string folder, Log log)
    {
        Folder = folder;
        _file = new SafeFile(Path.Combine(folder, FileName), log, "settings",
            "progress is kept in memory and saving is tried again at the next change and at quit.");
        _log = log;
    }

    public string Folder { get; }

    public string FilePath => _file.FilePath;

    public string BackupPath => _file.BackupPath;

    /// <summary>
    /// Loads the folder's settings into <paramref name="values"/>; null when nothing may be written there this run.
    /// Temporary files left by an interrupted save are removed only when <paramref name="ownsFolder"/> says no other game can be writing them.
    /// </summary>
    public static SettingsFile? Open(string folder, Log log, Dictionary<string, int> values, bool ownsFolder)
    {
        string fullFolder;
        try
        {
            fullFolder = Path.GetFullPath(folder);
            Directory.CreateDirectory(fullFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not create the settings folder '{folder}' ({e.Message}); progress lives in memory for this run.");
            return null;
        }
        var file = new SettingsFile(fullFolder, log);
        if (ownsFolder) file._file.RemoveLeftoverTemps();
        return file.Load(values) ? file : null;
    }

    /// <summary>Replaces the file with these values, keeping the one it replaces as the backup; false on failure, which is reported once per streak.</summary>
    public bool TrySave(Dictionary<string, int> values) => _file.TrySave(values, static (stream, v) => SettingsJson.Write(stream, v));

    private bool Load(Dictionary<string, int> into)
    {
        var current = Read(FilePath, out var currentProblem, out var unreadable);
        if (current is not null && unreadable.Count > 0) return Salvage(into, current, unreadable);
        if (current is not null)
        {
            Fill(into, current);
            _file.IsGood = true;
            _log.Debug($"Loaded {current.Count} settings from '{FilePath}'.");
            return true;
        }
        var story = $"Settings file '{FilePath}' is missing";
        if (currentProblem is not null)
        {
            var aside = MoveAside(FilePath, out var reason);
            if (aside is null) return LoadBackupWithoutSaving(into, currentProblem, reason);
            story = $"Settings file '{FilePath}' {currentProblem}; moved it aside to '{aside}'";
        }
        var backup = Read(BackupPath, out var backupProblem, out var backupUnreadable);
        if (backup is not null && backupUnreadable.Count > 0) return SalvageBackup(into, story, backup, backupUnreadable);
        if (backup is not null)
        {
            Fill(into, backup);
            _log.Warning($"{story}; went on from the backup '{BackupPath}'.");
            return true;
        }
        if (backupProblem is not null)
        {
            var aside = MoveAside(BackupPath, out var reason);
            if (aside is null)
            {
                _log.Error($"{story}; the backup '{BackupPath}' {backupProblem} and could not be moved aside ({reason}); "
                    + "progress lives in memory for this run.");
                return false;
            }
            _log.Warning($"{story}; the backup '{BackupPath}' {backupProblem}, so it was moved aside to '{aside}'; "
                + "starting from empty settings.");
            return true;
        }
        if (currentProblem is null) _log.Debug($"No settings at '{FilePath}' yet; starting from empty settings.");
        else _log.Warning($"{story}; there is no backup '{BackupPath}', so starting from empty settings.");
        return true;
    }

    // One bad value must not cost the others: the file's readable keys are kept, and a key it cannot give is taken from the backup where that has it.
    private bool Salvage(Dictionary<string, int> into, Dictionary<string, int> current, List<(string Key, string Problem)> unreadable)
    {
        Fill(into, current);
        var backup = Read(BackupPath, out _, out _);
        var aside = MoveAside(FilePath, out var reason);
        var original = aside is null
            ? $"the file could not be moved aside ({reason}), so it is left as it is and progress lives in memory for this run"
            : $"the original is kept aside as '{aside}'";
        foreach (var (key, problem) in unreadable)
        {
            var outcome = $"dropped \"{key}\"";
            if (backup is not null && backup.TryGetValue(key, out var saved))
            {
                into[key] = saved;
                outcome = $"took \"{key}\" from the backup '{BackupPath}' instead ({saved})";
            }
            var line = $"Settings file '{FilePath}' {problem}; {outcome}, kept its other settings, and {original}.";
            if (aside is null) _log.Error(line);
            else _log.Warning(line);
        }
        return aside is not null;
    }

    private bool SalvageBackup(Dictionary<string, int> into, string story, Dictionary<string, int> backup, List<(string Key, string Problem)> unreadable)
    {
        Fill(into, backup);
        var aside = MoveAside(BackupPath, out var reason);
        var original = aside is null
            ? $"the backup could not be moved aside ({reason}), so progress lives in memory for this run"
            : $"the backup is kept aside as '{aside}'";
        foreach (var (key, problem) in unreadable)
        {
            var line = $"{story}; the backup '{BackupPath}' {problem}; dropped \"{key}\", went on with its other settings, and {original}.";
            if (aside is null) _log.Error(line);
            else _log.Warning(line);
        }
        return aside is not null;
    }

    // A bad file that cannot be moved aside is left alone; the backup still serves this run from memory.
    private bool LoadBackupWithoutSaving(Dictionary<string, int> into, string problem, string reason)
    {
        var backup = Read(BackupPath, out _, out _);
        if (backup is not null) Fill(into, backup);
        var source = backup is not null ? $"going on from the backup '{BackupPath}'" : "starting from empty settings";
        _log.Error($"Settings file '{FilePath}' {problem} and could not be moved aside ({reason}); it is left as it is, "
            + $"{source}, and progress lives in memory for this run.");
        return false;
    }

    private static Dictionary<string, int>? Read(string path, out string? problem, out List<(string Key, string Problem)> unreadable)
    {
        unreadable = new List<(string Key, string Problem)>();
        var bytes = SmallFile.Read(path, MaxBytes, out var found);
        if (bytes is null)
        {
            problem = found is null ? null : $"could not be read (found {found}, where a settings file of at most {SmallFile.Bytes(MaxBytes)} belongs)";
            return null;
        }
        var values = SettingsJson.Read(bytes, out var shape, out unreadable);
        problem = values is null ? shape : null;
        return values;
    }

    private static string? MoveAside(string path, out string reason) => SafeFile.MoveAside(path, out reason);

    private static void Fill(Dictionary<string, int> into, Dictionary<string, int> from)
    {
        foreach (var pair in from) into[pair.Key] = pair.Value;
    }
}
