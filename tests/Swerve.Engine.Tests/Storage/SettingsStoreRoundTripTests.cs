/*
 * Stores integers through SettingsStore in a temporary folder, then opens a second store on the
 * same folder or reads the raw files, so the checks concern what reached the disk and not what the
 * first store remembers. The tests rely on SetInt having written its files by the time it returns,
 * since no save or close call comes between a set and the check.
 */
using System.Text.Json;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public sealed class SettingsStoreRoundTripTests
{
    [Fact]
    public void ValuesSurviveReopeningWithAnyKeys()
    {
        using var folder = new SettingsFolder();
        // None of these three nested folders exists yet, so the store has to create the path
        // itself for the values to last.
        var target = Path.Combine(folder.Root, "not", "yet", "made");
        var values = new Dictionary<string, int>
        {
            ["Level"] = 3,
            ["Money"] = 41,
            [""] = int.MinValue,
            ["with \"quotes\"\nand a newline"] = int.MaxValue,
            ["ключ 🚗"] = -1,
            ["zero"] = 0,
        };
        var log = new Log();
        var store = SettingsStore.Open(target, log);
        foreach (var pair in values) store.SetInt(pair.Key, pair.Value);

        var reopened = SettingsStore.Open(target, log);

        Assert.True(reopened.IsPersistent);
        foreach (var pair in values)
        {
            Assert.True(reopened.HasKey(pair.Key), pair.Key);
            // The fallback differs from all the stored values, zero included, so a lost key cannot
            // pass for a stored one.
            Assert.Equal(pair.Value, reopened.GetInt(pair.Key, fallback: 12345));
        }
        Assert.DoesNotContain(log.Lines, line => line.Level != LogLevel.Debug);
    }

    [Fact]
    public void BackupHoldsThePreviousGoodState()
    {
        using var folder = new SettingsFolder();
        var store = SettingsStore.Open(folder.Root, new Log());

        store.SetInt("Level", 1);
        store.SetInt("Level", 2);
        store.SetInt("Money", 7);

        // The backup trails by one write: setting Money first keeps the state before it, which has
        // Level 2 and no Money.
        Assert.Equal(2, LevelIn(folder.Read(SettingsFolder.Backup)));
        Assert.Equal(2, LevelIn(folder.Read(SettingsFolder.File)));
        File.Delete(folder.PathOf(SettingsFolder.File));
        var fromBackup = SettingsStore.Open(folder.Root, new Log());
        Assert.Equal(2, fromBackup.GetInt("Level"));
        Assert.False(fromBackup.HasKey("Money"));
    }

    [Fact]
    public void UnchangedValueIsNotWrittenAgain()
    {
        using var folder = new SettingsFolder();
        var store = SettingsStore.Open(folder.Root, new Log());
        store.SetInt("Level", 3);
        store.SetInt("Money", 0);
        // With the backup gone, a needless write would show itself by making a new one.
        File.Delete(folder.PathOf(SettingsFolder.Backup));

        store.SetInt("Level", 3);
        store.SetInt("Money", 0);

        Assert.Null(folder.Read(SettingsFolder.Backup));
        store.SetInt("Level", 4);
        Assert.Equal(3, LevelIn(folder.Read(SettingsFolder.Backup)));
    }

    [Fact]
    public void KeyTheFileCannotHoldIsRefusedBeforeAnythingChanges()
    {
        using var folder = new SettingsFolder();
        var store = SettingsStore.Open(folder.Root, new Log());

        // A high surrogate with no low one after it is not valid Unicode text, so the key could
        // not be read back as it was.
        Assert.Throws<ArgumentException>(() => store.SetInt("broken\uD800", 1));

        Assert.False(store.HasKey("broken\uD800"));
        Assert.Null(folder.Read(SettingsFolder.File));
    }

    private static int LevelIn(string? json)
    {
        Assert.NotNull(json);
        using var document = JsonDocument.Parse(json);
        return document.RootElement.GetProperty("Level").GetInt32();
    }
}
