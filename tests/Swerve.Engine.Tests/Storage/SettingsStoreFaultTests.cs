/*
 * Checks that damaged, missing or unreachable settings are reported in the log and that progress
 * survives where a good copy exists. The main test sets up the file, backup and temporary file,
 * opens a store, checks value, log and moved-aside copies, then saves and reopens to see what
 * lasts. The other tests cover repeated runs on a backup, a folder lost while the store is open,
 * and a settings path that can't be read.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public sealed class SettingsStoreFaultTests
{
    private const string Good = "{\"Level\": 2, \"Money\": 41}";
    private const string Current = "{\"Level\": 3, \"Money\": 50}";
    /// <summary>
    /// Doubles as a row's label and as the switch that makes the test aim the store at a folder
    /// that can't be created.
    /// </summary>
    private const string UnwritableFolder = "unwritable folder";

    /// <summary>
    /// After the label come file, backup and temporary file (null means absent), then the Level
    /// expected, the number of files moved aside, the worst log level and a text that a line of
    /// that level must contain. A temporary file is not used as a source: with Level 9 there and 2
    /// in the backup, the result is 2, and with no backup there is no Level at all.
    /// </summary>
    [Theory]
    [InlineData("corrupt JSON", "{\"Level\": 3,, }", Good, null, 2, 1, LogLevel.Warning, "not valid JSON")]
    [InlineData("empty file", "", Good, null, 2, 1, LogLevel.Warning, "is empty")]
    [InlineData("blank file, no backup", " \n", null, null, null, 1, LogLevel.Warning, "is empty")]
    [InlineData("truncated file", "{\"Level\": 3, \"Mo", Good, null, 2, 1, LogLevel.Warning, "not valid JSON")]
    [InlineData("truncated file, no backup", "{\"Level\": 3, \"Mo", null, null, null, 1, LogLevel.Warning, "no backup")]
    [InlineData("fractional value", "{\"Level\": 3.5}", Good, null, 2, 1, LogLevel.Warning, "\"Level\": 3.5 where a whole number")]
    [InlineData("quoted value", "{\"Level\": \"3\"}", null, null, 3, 0, LogLevel.Debug, null)]
    [InlineData("text value", "{\"Level\": \"three\"}", null, null, null, 1, LogLevel.Warning, "\"Level\": \"three\" where a whole number")]
    [InlineData("value out of range", "{\"Level\": 3000000000}", Good, null, 2, 1, LogLevel.Warning, "2147483647")]
    [InlineData("array instead of object", "[3]", Good, null, 2, 1, LogLevel.Warning, "where an object")]
    [InlineData("duplicate key", "{\"Level\": 3, \"Level\": 4}", Good, null, 2, 1, LogLevel.Warning, "\"Level\" twice")]
    [InlineData("lone surrogate key", "{\"\\uD800\": 3}", Good, null, 2, 1, LogLevel.Warning, "not valid text")]
    [InlineData("leftover temp beside a good file", Current, Good, "{\"Level\": 9}", 3, 0, LogLevel.Warning, null)]
    [InlineData("whole temp and no file", null, Good, "{\"Level\": 9}", 2, 0, LogLevel.Warning, "is missing")]
    [InlineData("whole temp alone", null, null, "{\"Level\": 9}", null, 0, LogLevel.Warning, "interrupted save")]
    [InlineData("torn temp and no file", null, Good, "{\"Level\": 9", 2, 0, LogLevel.Warning, "is missing")]
    [InlineData("no file, good backup", null, Good, null, 2, 0, LogLevel.Warning, "is missing")]
    [InlineData("bad file, bad backup", "{", "{\"Level\": true}", null, null, 2, LogLevel.Warning, "\"Level\": true")]
    [InlineData("no file, empty backup", null, "", null, null, 1, LogLevel.Warning, "is empty")]
    [InlineData("good file, bad backup", Current, "{", null, 3, 0, LogLevel.Debug, null)]
    [InlineData("first run", null, null, null, null, 0, LogLevel.Debug, null)]
    [InlineData(UnwritableFolder, null, null, null, null, 0, LogLevel.Error, "in memory")]
    public void FaultIsReportedAndProgressSurvives(
        string fault, string? file, string? backup, string? temp,
        int? level, int asideCount, LogLevel worstLine, string? says)
    {
        using var folder = new SettingsFolder();
        folder.Write(SettingsFolder.File, file);
        folder.Write(SettingsFolder.Backup, backup);
        folder.Write(SettingsFolder.Temp, temp);
        var blocked = fault == UnwritableFolder;
        if (blocked) folder.Write("blocker", "a regular file");
        // A path below a regular file can't become a folder, so the store has to run in memory.
        var target = blocked ? Path.Combine(folder.PathOf("blocker"), "swerve") : folder.Root;
        var log = new Log();

        var store = SettingsStore.Open(target, log);

        Assert.Equal(level, store.HasKey("Level") ? store.GetInt("Level") : null);
        // Equality, not a minimum, so a harmless case that starts to log a warning fails too. The
        // rows expecting Debug also need at least one line, since an empty log gives null.
        Assert.Equal(worstLine, Worst(log));
        if (says is not null) Assert.Contains(log.Lines, line => line.Level == worstLine && line.Text.Contains(says));
        if (blocked) Assert.Contains(log.Lines, line => line.Text.Contains(target));
        Assert.Equal(blocked, !store.IsPersistent);
        Assert.False(File.Exists(folder.PathOf(SettingsFolder.Temp)));
        if (backup == Good) Assert.Equal(Good, folder.Read(SettingsFolder.Backup));
        var aside = folder.Aside();
        Assert.Equal(asideCount, aside.Length);
        foreach (var path in aside)
        {
            // Cuts the moved-aside name back to the path it came from:
            // "settings.json.bak.corrupt-..." gives "settings.json.bak", which tells whether to
            // compare with the backup's text or the file's.
            var original = path[..path.IndexOf(".corrupt-", StringComparison.Ordinal)];
            Assert.Equal(original.EndsWith(".bak") ? backup : file, File.ReadAllText(path));
            // One log line must name both paths, so a player can find where the bad file went.
            Assert.Contains(log.Lines, line => line.Text.Contains($"'{original}'") && line.Text.Contains($"'{path}'"));
        }

        // Makes the store save, so the checks below see what a save does to the files as well as
        // to the values.
        store.SetInt("Money", 77);
        var reopened = SettingsStore.Open(target, new Log());

        Assert.Equal(77, store.GetInt("Money"));
        // An absent key reads as 0, and nothing reached the disk in the blocked case, so the
        // reopened store has neither key.
        Assert.Equal(blocked ? 0 : 77, reopened.GetInt("Money"));
        Assert.Equal(blocked ? null : level, reopened.HasKey("Level") ? reopened.GetInt("Level") : null);
        // Saving and reopening must not move anything further aside, nor remove what was kept.
        Assert.Equal(aside, folder.Aside());
        foreach (var path in aside) Assert.Equal(path.Contains(".bak.") ? backup : file, File.ReadAllText(path));
        if (!blocked)
        {
            // A save turns the previous settings file into the backup, but only if that file was
            // sound. With Current as the file, the backup becomes Current, even over a bad one. If
            // the file was missing or moved aside, a Good backup stays, and a bad one is gone from
            // its place.
            var expectedBackup = file is not null && asideCount == 0 ? file : backup == Good ? Good : null;
            Assert.Equal(expectedBackup, folder.Read(SettingsFolder.Backup));
        }
    }

    /// <summary>
    /// The first run moves the empty file aside and later runs find none, so all three live on the
    /// backup.
    /// </summary>
    [Fact]
    public void RunsWithoutProgressNeverReplaceTheGoodBackup()
    {
        using var folder = new SettingsFolder();
        folder.Write(SettingsFolder.File, "");
        folder.Write(SettingsFolder.Backup, Good);

        for (var run = 0; run < 3; run++)
        {
            var store = SettingsStore.Open(folder.Root, new Log());
            if (!store.HasKey("Level")) store.SetInt("Level", 1);
            // Writes back the value just read. An unchanged value must not cause a save, which is
            // why the settings file is still absent at the end.
            store.SetInt("Money", store.GetInt("Money"));
            Assert.Equal(2, store.GetInt("Level"));
            Assert.Equal(41, store.GetInt("Money"));
        }

        Assert.Equal(Good, folder.Read(SettingsFolder.Backup));
        Assert.Null(folder.Read(SettingsFolder.File));
        // A single moved-aside file after three runs shows that the later ones had nothing more to
        // move.
        Assert.Equal("", File.ReadAllText(Assert.Single(folder.Aside())));
    }

    [Fact]
    public void FolderLostDuringTheRunKeepsProgressInMemoryWithOneErrorUntilItIsBack()
    {
        using var folder = new SettingsFolder();
        var log = new Log();
        var store = SettingsStore.Open(folder.Root, log);
        store.SetInt("Level", 1);
        Directory.Delete(folder.Root, recursive: true);
        // With a regular file at its path, the folder can't simply be made again by the next save.
        File.WriteAllText(folder.Root, "a regular file where the folder was");

        store.SetInt("Level", 2);
        // A second failure in a row, which must not log a second error.
        store.SetInt("Level", 3);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.True(store.HasUnsavedChanges);
        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains($"'{folder.PathOf(SettingsFolder.File)}'", error.Text);
        Assert.Contains("kept in memory", error.Text);

        File.Delete(folder.Root);
        Directory.CreateDirectory(folder.Root);
        // The next change is what triggers the retry; after it the unsaved flag is cleared and no
        // further error has been logged.
        store.SetInt("Level", 4);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, SettingsStore.Open(folder.Root, new Log()).GetInt("Level"));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void UnreadableFileIsLeftInPlaceAndTheBackupServesFromMemory()
    {
        using var folder = new SettingsFolder();
        // A folder in the file's place fails on reading, which is handled unlike bad content: it
        // isn't moved aside, and the store stops being persistent so that it can't overwrite
        // something it couldn't read.
        Directory.CreateDirectory(folder.PathOf(SettingsFolder.File));
        folder.Write(SettingsFolder.Backup, Good);
        var log = new Log();

        var store = SettingsStore.Open(folder.Root, log);
        // Made before the checks, so they also show that a change neither touches the backup nor
        // adds an error.
        store.SetInt("Money", 77);

        Assert.Equal(2, store.GetInt("Level"));
        Assert.False(store.IsPersistent);
        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains($"'{folder.PathOf(SettingsFolder.File)}' could not be read", error.Text);
        Assert.Equal(Good, folder.Read(SettingsFolder.Backup));
        Assert.True(Directory.Exists(folder.PathOf(SettingsFolder.File)));
    }

    /// <summary>
    /// Gives the highest level in the log, or null for an empty one. It relies on LogLevel values
    /// rising with severity.
    /// </summary>
    private static LogLevel? Worst(Log log)
    {
        LogLevel? worst = null;
        foreach (var line in log.Lines)
        {
            // The null test has to be there: comparing with a null level is false, so without it
            // the first line would not be taken and the result would stay null.
            if (worst is null || line.Level > worst) worst = line.Level;
        }
        return worst;
    }
}
