using System.Globalization;
using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>
/// A small file of saved data, written so that a good copy always stays on disk: a temporary file of its own, flushed to disk,
/// renamed over the file, with the file it replaces kept as the backup; a bad file is moved aside rather than overwritten.
/// </summary>
public sealed class SafeFile
{
    private const string TempSuffix = ".tmp";

    private readonly Log _log;
    private readonly string _what;
    private readonly string _whileFailing;

    // A failure is reported once when it starts and once when saving works again, not at every save in between.
    private bool _saveFailing;
    private bool _backupFailing;

    /// <summary>
    /// The file at <paramref name="path"/>; <paramref name="what"/> names its contents in messages ("settings") and
    /// <paramref name="whileFailing"/> says what the game does while saving fails.
    /// </summary>
    public SafeFile(string path, Log log, string what, string whileFailing)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(path);
        BackupPath = FilePath + ".bak";
        _log = log;
        _what = what;
        _whileFailing = whileFailing;
    }

    /// <summary>The file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Where the last good copy is kept: the file's path with ".bak" after it.</summary>
    public string BackupPath { get; }

    /// <summary>
    /// Whether the file on disk was loaded or written by this game: only such a file may become the backup, so a bad file never
    /// pushes the last good copy out.
    /// </summary>
    public bool IsGood { get; set; }

    /// <summary>Replaces the file with what <paramref name="write"/> writes from <paramref name="state"/>; false on failure, reported once per streak.</summary>
    public bool TrySave<T>(T state, Action<Stream, T> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        string? temp = null;
        try
        {
            // A file that is a link keeps pointing where it points: the save replaces the file the link leads to.
            string target = LinkedFile(FilePath) ?? FilePath;
            bool linked = target != FilePath;
            // A name of its own per save, so no other writer's temporary file is ever opened, replaced or deleted.
            temp = $"{target}.{Guid.NewGuid():N}{TempSuffix}";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }
            if (IsGood && File.Exists(target)) KeepAsBackup(target, linked);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp is not null) TryDelete(temp, out _);
            if (!_saveFailing) _log.Error($"Could not save {_what} to '{FilePath}' ({e.Message}{Obstacle(FilePath)}); {_whileFailing}");
            _saveFailing = true;
            return false;
        }
        if (_saveFailing) _log.Warning($"Saved {_what} to '{FilePath}' again; nothing of this run's {_what} was lost.");
        _saveFailing = false;
        IsGood = true;
        return true;
    }

    /// <summary>Removes the temporary files an interrupted save left beside the file; only safe while no other game can be writing them.</summary>
    public void RemoveLeftoverTemps()
    {
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, Path.GetFileName(FilePath) + "*" + TempSuffix);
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

    /// <summary>Renames a bad file to a name of its own beside it (…corrupt-STAMP), keeping it for the player; null with the reason when that fails.</summary>
    public static string? MoveAside(string path, out string reason)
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
                _log.Warning($"Could not keep the previous {_what} as the backup '{BackupPath}' ({e.Message}{Obstacle(BackupPath)}); "
                    + "saving without a backup until it can be written.");
            }
            _backupFailing = true;
        }
    }

    private static string Obstacle(string path) => Directory.Exists(path) ? $"; '{path}' is a folder, where a file should be" : "";

    private static string? LinkedFile(string path) =>
        new FileInfo(path).LinkTarget == null ? null : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;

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
