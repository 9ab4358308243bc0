using System.Globalization;
using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>The settings file in its folder, with its backup and temporary file, saved so that a good copy always stays on disk.</summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is refused unread above this size; the game's own holds a few numbers.</summary>
    public const long MaxBytes = 64 * 1024;

    private readonly Log _log;

    // Only a file this store loaded or wrote itself may become the backup, so a bad file never pushes the last good copy out.
    private bool _fileIsGood;

    private SettingsFile(string folder, Log log)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _log = log;
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>Loads the folder's settings into <paramref name="values"/>; null when nothing may be written there this run.</summary>
    public static SettingsFile? Open(string folder, Log log, Dictionary<string, int> values)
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
        file.RemoveLeftoverTemp();
        return file.Load(values) ? file : null;
    }

    /// <summary>Replaces the file with these values, keeping the one it replaces as the backup; false (and an error line) on failure.</summary>
    public bool TrySave(Dictionary<string, int> values)
    {
        string temp = TempPath;
        try
        {
            // A settings file that is a link keeps pointing where it points: the save replaces the file the link leads to.
            string target = LinkedFile(FilePath) ?? FilePath;
            bool linked = target != FilePath;
            if (linked) temp = target + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SettingsJson.Write(stream, values);
                stream.Flush(flushToDisk: true);
            }
            if (_fileIsGood && File.Exists(target))
            {
                if (linked) File.Copy(target, BackupPath, overwrite: true);
                else File.Move(FilePath, BackupPath, overwrite: true);
            }
            File.Move(temp, target, overwrite: true);
            _fileIsGood = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save settings in the folder '{Folder}' ({e.Message}); progress lives in memory for this run.");
            TryDelete(temp);
            return false;
        }
    }

    private bool Load(Dictionary<string, int> into)
    {
        var current = Read(FilePath, out var currentProblem);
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
        var backup = Read(BackupPath, out var backupProblem);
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

    // A bad file that cannot be moved aside is left alone; the backup still serves this run from memory.
    private bool LoadBackupWithoutSaving(Dictionary<string, int> into, string problem, string reason)
    {
        var backup = Read(BackupPath, out _);
        if (backup is not null) Fill(into, backup);
        var source = backup is not null ? $"going on from the backup '{BackupPath}'" : "starting from empty settings";
        _log.Error($"Settings file '{FilePath}' {problem} and could not be moved aside ({reason}); it is left as it is, "
            + $"{source}, and progress lives in memory for this run.");
        return false;
    }

    private void RemoveLeftoverTemp()
    {
        if (!File.Exists(TempPath)) return;
        if (TryDelete(TempPath, out var reason))
            _log.Warning($"Removed '{TempPath}', left over from an interrupted save; it was not used.");
        else
            _log.Warning($"Could not remove '{TempPath}', left over from an interrupted save ({reason}); it was not used.");
    }

    private static Dictionary<string, int>? Read(string path, out string? problem)
    {
        var bytes = SmallFile.Read(path, MaxBytes, out var found);
        if (bytes is null)
        {
            problem = found is null ? null : $"could not be read (found {found}, where a settings file of at most {SmallFile.Bytes(MaxBytes)} belongs)";
            return null;
        }
        var values = SettingsJson.Read(bytes, out var shape);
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
