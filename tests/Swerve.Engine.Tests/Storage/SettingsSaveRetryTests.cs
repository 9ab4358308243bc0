/*
 * Checks what a SettingsStore does when something on disk gets in the way of saving. Put creates
 * an obstacle under a store that is already open, changes are made against it, and Remove clears
 * it, after which a further change or an explicit Save must write out the whole state. A run of
 * failed saves must log one line, not one per change. Results on disk are read through Reopened,
 * which uses a fresh store and its own log.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public sealed class SettingsSaveRetryTests
{
    public enum Obstacle
    {
        FolderReplacedByAFile,
        FolderInPlaceOfTheFile,
        FolderInPlaceOfTheBackup,
        FolderWithTheOldTemporaryName,
    }

    /// <summary>
    /// Two obstacles stop the save altogether, and two are worked around. The last column is the
    /// text the log line must contain; null means no warning is expected.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.FolderReplacedByAFile, false, "")]
    [InlineData(Obstacle.FolderInPlaceOfTheFile, false, "settings.json' is a folder")]
    [InlineData(Obstacle.FolderInPlaceOfTheBackup, true, "settings.json.bak' is a folder")]
    [InlineData(Obstacle.FolderWithTheOldTemporaryName, true, null)]
    public void Saving_goes_on_once_the_obstacle_is_gone_with_one_line_per_streak(Obstacle obstacle, bool savesAroundIt, string? names)
    {
        using var folder = new SettingsFolder();
        var log = new Log();
        var store = SettingsStore.Open(folder.Root, log);
        store.SetInt("Level", 1);
        // The earlier saves leave a settings file for Put to move away, and the Level of 2 that
        // has to survive the obstacle.
        store.SetInt("Level", 2);
        Put(folder, obstacle);

        // Three changes against the same obstacle make up one streak, so the log is expected to
        // hold one line and not three.
        for (int money = 1; money <= 3; money++) store.SetInt("Money", money);

        Assert.Equal(!savesAroundIt, store.HasUnsavedChanges);
        var lines = log.Lines.Where(line => line.Level >= LogLevel.Warning).ToArray();
        if (names is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            var line = Assert.Single(lines);
            // The level tells the outcome: a warning when the settings were still saved, an error
            // when they were not.
            Assert.Equal(savesAroundIt ? LogLevel.Warning : LogLevel.Error, line.Level);
            Assert.Contains(names, line.Text);
        }
        if (savesAroundIt) Assert.Equal(3, Reopened(folder).GetInt("Money"));

        Remove(folder, obstacle);
        store.SetInt("Money", 4);

        Assert.False(store.HasUnsavedChanges);
        var reopened = Reopened(folder);
        Assert.Equal(4, reopened.GetInt("Money"));
        // When the folder was replaced, the old files are gone, so Level can come back only if the
        // save writes all keys from memory and not just the changed one.
        Assert.Equal(2, reopened.GetInt("Level"));
        // The "Saved settings" line that reports recovery is itself a warning, so it is left out
        // of the count.
        Assert.Equal(names is null ? 0 : 1, log.Lines.Count(line => line.Level >= LogLevel.Warning && !line.Text.StartsWith("Saved settings")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_change_that_could_not_be_saved_is_written_at_quit(int failedChanges)
    {
        using var folder = new SettingsFolder();
        var log = new Log();
        var store = SettingsStore.Open(folder.Root, log);
        store.SetInt("Level", 1);
        Put(folder, Obstacle.FolderInPlaceOfTheFile);
        for (int i = 1; i <= failedChanges; i++) store.SetInt("Money", i);
        // No change follows the removal, so the pending value can reach the disk only through the
        // explicit Save.
        Remove(folder, Obstacle.FolderInPlaceOfTheFile);

        store.Save();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(failedChanges, Reopened(folder).GetInt("Money"));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning && line.Text.StartsWith("Saved settings"));
    }

    [Fact]
    public void A_second_streak_of_failures_is_reported_again()
    {
        using var folder = new SettingsFolder();
        var log = new Log();
        var store = SettingsStore.Open(folder.Root, log);
        // Creates the settings file; Put moves it away and would throw if it weren't there.
        store.SetInt("Money", 0);
        // The first streak writes 1, 2 and 3, the second 11, 12 and 13. The last write of each
        // comes after the obstacle is gone and succeeds, which ends the streak and lets the next
        // failure be logged: two errors, and 13 on disk.
        for (int streak = 0; streak < 2; streak++)
        {
            Put(folder, Obstacle.FolderInPlaceOfTheFile);
            store.SetInt("Money", 10 * streak + 1);
            store.SetInt("Money", 10 * streak + 2);
            Remove(folder, Obstacle.FolderInPlaceOfTheFile);
            store.SetInt("Money", 10 * streak + 3);
        }

        Assert.Equal(2, log.Lines.Count(line => line.Level == LogLevel.Error));
        Assert.Equal(13, Reopened(folder).GetInt("Money"));
    }

    private static SettingsStore Reopened(SettingsFolder folder) => SettingsStore.Open(folder.Root, new Log());

    /// <summary>
    /// Needs a settings file on disk for FolderInPlaceOfTheFile, and must be paired with Remove for
    /// the same obstacle.
    /// </summary>
    private static void Put(SettingsFolder folder, Obstacle obstacle)
    {
        switch (obstacle)
        {
            case Obstacle.FolderReplacedByAFile:
                Directory.Delete(folder.Root, recursive: true);
                File.WriteAllText(folder.Root, "a regular file where the folder was");
                break;
            case Obstacle.FolderInPlaceOfTheFile:
                // The real file is set aside under another name, so Remove can restore it and the
                // store finds its earlier state again.
                File.Move(folder.PathOf(SettingsFolder.File), folder.PathOf("kept"));
                Directory.CreateDirectory(folder.PathOf(SettingsFolder.File));
                break;
            case Obstacle.FolderInPlaceOfTheBackup:
                File.Delete(folder.PathOf(SettingsFolder.Backup));
                Directory.CreateDirectory(folder.PathOf(SettingsFolder.Backup));
                break;
            case Obstacle.FolderWithTheOldTemporaryName:
                Directory.CreateDirectory(folder.PathOf(SettingsFolder.Temp));
                break;
        }
    }

    /// <summary>
    /// Undoes Put, except for the folder with the temporary name. The deletes of folders are not
    /// recursive, so they also throw if a save left anything inside.
    /// </summary>
    private static void Remove(SettingsFolder folder, Obstacle obstacle)
    {
        switch (obstacle)
        {
            case Obstacle.FolderReplacedByAFile:
                File.Delete(folder.Root);
                // The folder comes back empty; its former contents were deleted by Put.
                Directory.CreateDirectory(folder.Root);
                break;
            case Obstacle.FolderInPlaceOfTheFile:
                Directory.Delete(folder.PathOf(SettingsFolder.File));
                File.Move(folder.PathOf("kept"), folder.PathOf(SettingsFolder.File));
                break;
            case Obstacle.FolderInPlaceOfTheBackup:
                Directory.Delete(folder.PathOf(SettingsFolder.Backup));
                break;
            // Left in place on purpose of the case: saving has to work with this folder there
            // throughout, so the final checks run beside it.
            case Obstacle.FolderWithTheOldTemporaryName:
                break;
        }
    }
}
