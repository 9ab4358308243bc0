/*
 * Covers a settings path that holds something other than a plain file: a special file, a folder or
 * a symbolic link. For the first kinds the store must open and take its values from the backup;
 * for a working link it must read and save through to the target.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public class SettingsFileKindTests
{
    private const string Good = "{\"Level\": 2, \"Money\": 5}";

    /// <summary>Things in the settings file's place that are not a settings file: the store opens at once and goes on from the backup.</summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("folder")]
    [InlineData("dangling")]
    public void A_settings_file_that_is_no_regular_file_never_hangs_and_the_backup_serves(string kind)
    {
        using var folder = new SettingsFolder();
        Things.Put(folder.PathOf(SettingsFolder.File), kind, "");
        folder.Write(SettingsFolder.Backup, Good);

        // Opening a FIFO for reading can block until a writer appears, so the open runs through
        // Things.Within and not directly.
        var store = Things.Within(() => SettingsStore.Open(folder.Root, new Log()));

        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(5, store.GetInt("Money"));
    }

    [Fact]
    public void A_settings_file_that_is_a_link_is_saved_through_the_link()
    {
        using var folder = new SettingsFolder();
        // Lies outside the scratch folder, so SettingsFolder.Dispose doesn't remove it and the
        // finally block has to.
        string elsewhere = Directory.CreateTempSubdirectory("swerve-linked-").FullName;
        try
        {
            string target = Path.Combine(elsewhere, "progress.json");
            File.WriteAllText(target, Good);
            File.CreateSymbolicLink(folder.PathOf(SettingsFolder.File), target);

            var store = SettingsStore.Open(folder.Root, new Log());
            store.SetInt("Money", 6);
            // The second save starts from what the first one left, so the link has to survive
            // being saved through more than once.
            store.SetInt("Money", 7);

            Assert.Equal(target, new FileInfo(folder.PathOf(SettingsFolder.File)).LinkTarget);
            Assert.NotEqual(Good, File.ReadAllText(target));
            Assert.Equal(7, SettingsStore.Open(folder.Root, new Log()).GetInt("Money"));
            Assert.Equal(2, SettingsStore.Open(folder.Root, new Log()).GetInt("Level"));
            Assert.DoesNotContain(Directory.GetFiles(elsewhere), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
