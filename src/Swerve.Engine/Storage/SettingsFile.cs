using System.Globalization;
using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>The settings file in its folder, with its backup and temporary file, saved so that a good copy always stays on disk.</summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is refused unread above this size; the game's own holds a few numbers.</summary>
    public const long MaxBytes = 64 * 1024;

    private const string TempSuffix = ".tmp";

    private readonly Log _log;

    // Only a file this store loaded or wrote itself may become the backup, so a bad file never pushes the last good copy out.
    private bool _fileIsGood;

    // A failure is reported once when it starts and once when saving works again, not at every save in between.
    private bool _saveFailing;
    private bool _backupFailing;

    private SettingsFile(string folder, Log log)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        _log = log;
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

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
        if (ownsFolder) file.RemoveLeftoverTemps();
        return file.Load(values) ? file : null;
    }

    /// <summary>Replaces the file with these values, keeping the one it replaces as the backup; false on failure, which is reported once per streak.</summary>
    public bool TrySave(Dictionary<string, int> values)
    {
        string? temp = null;
        try
        {
            // A settings file that is a link keeps pointing where it points: the save replaces the file the link leads to.
            string target = LinkedFile(FilePath) ?? FilePath;
            bool linked = target != FilePath;
            // A name of its own per save, so no other writer's temporary file is ever opened, replaced or deleted.
            temp = $"{target}.{Guid.NewGuid():N}{TempSuffix}";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                SettingsJson.Write(stream, values);
                stream.Flush(flushToDisk: true);
            }
            if (_fileIsGood && File.Exists(target)) KeepAsBackup(target, linked);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp is not null) TryDelete(temp);
            if (!_saveFailing)
            {
                _log.Error($"Could not save settings to '{FilePath}' ({e.Message}{Obstacle(FilePath)}); progress is kept in memory "
                    + "and saving is tried again at the next change and at quit.");
            }
            _saveFailing = true;
            return false;
        }
        if (_saveFailing) _log.Warning($"Saved settings to '{FilePath}' again; nothing of this run's progress was lost.");
        _saveFailing = false;
        _fileIsGood = true;
        return true;
    }

    // Something in the backup's place must not stop the save itself: the new file still replaces the old one in one rename.
    private void KeepAsBackup(string target, bool linked)
    {
        try
        {
            if (linked) File.Copy(target, BackupPath, overwrite: true);
            else File.Move(target, BackupPath, overwrite: true);
            _backupFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailing)
            {
                _log.Warning($"Could not keep the previous settings as the backup '{BackupPath}' ({e.Message}{Obstacle(BackupPath)}); "
                    + "saving without a backup until it can be written.");
            }
            _backupFailing = true;
        }
    }

    private static string Obstacle(string path) => Directory.Exists(path) ? $"; '{path}' is a folder, where a file should be" : "";

    private bool Load(Dictionary<string, int> into)
    {
        var current = Read(FilePath, out var currentProblem, out var unreadable);
        if (current is not null && unreadable.Count > 0) return Salvage(into, current, unreadable);
        if (current is not null)
        {
            Fill(into, current);
            _fileIsGood = true;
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

    private void RemoveLeftoverTemps()
    {
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(Folder, FileName + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in leftovers)
        {
            if (TryDelete(path, out var reason))
                _log.Warning($"Removed '{path}', left over from an interrupted save; it was not used.");
            else
                _log.Warning($"Could not remove '{path}', left over from an interrupted save ({reason}); it was not used.");
        }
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

    private static string? MoveAside(string path, out string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            reason = "";
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    private static string? LinkedFile(string path) =>
        new FileInfo(path).LinkTarget == null ? null : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;

    private static void Fill(Dictionary<string, int> into, Dictionary<string, int> from)
    {
        foreach (var pair in from) into[pair.Key] = pair.Value;
    }

    private static void TryDelete(string path) => TryDelete(path, out _);

    private static bool TryDelete(string path, out string reason)
    {
        try
        {
            File.Delete(path);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
