/*
 * Checks that a settings file with some bad values is salvaged key by key instead of being dropped
 * whole. Each row gives the file, an optional backup, the values expected and the keys that should
 * be dropped. The test opens the store, checks values, warnings and the copy moved aside, then
 * saves and reopens to see that the salvaged state holds without new warnings.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public sealed class SettingsSalvageTests
{
    private const string Backup = "{\"Level\": 2, \"Money\": 41}";

    /// <summary>
    /// A number is judged by its exact value, not its spelling: 5.00E1 is read as 50, while
    /// 5.0000000000000000001 is refused although it would round to 5 as a double. 2147483648 is one
    /// above int.MaxValue and is refused too. A repeated key is dropped even when its values are
    /// readable, and a dropped key takes the backup's value if there is one, such as 41 for Money.
    /// </summary>
    [Theory]
    [InlineData("quoted integer", "{\"Level\": \"5\", \"Money\": 50}", null, 5, 50, "")]
    [InlineData("whole number with a point", "{\"Level\": 5.0, \"Money\": 50}", null, 5, 50, "")]
    [InlineData("whole number with an exponent", "{\"Level\": 5e0, \"Money\": 5.00E1}", null, 5, 50, "")]
    [InlineData("quoted whole number and sign", "{\"Level\": \"5.0\", \"Money\": \"-3\"}", null, 5, -3, "")]
    [InlineData("quoted largest value", "{\"Level\": \"2147483647\", \"Money\": 0}", null, int.MaxValue, 0, "")]
    [InlineData("word", "{\"Level\": \"five\", \"Money\": 50}", null, null, 50, "Level")]
    [InlineData("fraction, backup has the key", "{\"Level\": 3.5, \"Money\": 50}", Backup, 2, 50, "Level")]
    [InlineData("quoted fraction", "{\"Level\": \"5.5\", \"Money\": 50}", null, null, 50, "Level")]
    [InlineData("hair above a whole number", "{\"Level\": 5.0000000000000000001, \"Money\": 50}", null, null, 50, "Level")]
    [InlineData("too large", "{\"Level\": 4, \"Money\": 3000000000}", null, 4, null, "Money")]
    [InlineData("quoted too large", "{\"Level\": 4, \"Money\": \"2147483648\"}", Backup, 4, 41, "Money")]
    [InlineData("null and array", "{\"Level\": null, \"Money\": [1]}", null, null, null, "Level,Money")]
    [InlineData("boolean and object", "{\"Level\": true, \"Money\": {\"a\": 1}}", Backup, 2, 41, "Level,Money")]
    [InlineData("empty text", "{\"Level\": \"\", \"Money\": 50}", null, null, 50, "Level")]
    [InlineData("key twice", "{\"Level\": 4, \"Money\": 1, \"Money\": 2}", null, 4, null, "Money")]
    [InlineData("key three times, backup has it", "{\"Money\": 1, \"Level\": 4, \"Money\": 2, \"Money\": 3}", Backup, 4, 41, "Money")]
    public void Each_readable_key_is_kept_and_each_unreadable_one_is_named(
        string fault, string file, string? backup, int? level, int? money, string droppedKeys)
    {
        using var folder = new SettingsFolder();
        folder.Write(SettingsFolder.File, file);
        folder.Write(SettingsFolder.Backup, backup);
        var log = new Log();

        var store = SettingsStore.Open(folder.Root, log);

        Assert.True(store.IsPersistent, fault);
        // HasKey tells an absent key from a stored zero; the row with the largest value expects
        // Money to be present and 0.
        Assert.Equal(level, store.HasKey("Level") ? store.GetInt("Level") : null);
        Assert.Equal(money, store.HasKey("Money") ? store.GetInt("Money") : null);
        // Splitting an empty string gives one empty entry, not none, which would make the test
        // expect a warning that isn't due.
        var dropped = droppedKeys.Length == 0 ? Array.Empty<string>() : droppedKeys.Split(',');
        var warnings = log.Lines.Where(line => line.Level >= LogLevel.Warning).ToArray();
        // One warning per dropped key and no others, so a value accepted in an unusual spelling is
        // not reported.
        Assert.Equal(dropped.Length, warnings.Length);
        var aside = folder.Aside();
        if (dropped.Length == 0)
        {
            Assert.Empty(aside);
        }
        else
        {
            // The original is kept as it was, and every line about it says where.
            Assert.Equal(file, File.ReadAllText(Assert.Single(aside)));
            foreach (var key in dropped)
            {
                var line = Assert.Single(warnings, w => w.Text.Contains($"\"{key}\""));
                Assert.Contains($"'{folder.PathOf(SettingsFolder.File)}'", line.Text);
                Assert.Contains($"'{aside[0]}'", line.Text);
            }
        }
        // Opening must leave the backup untouched even when values were taken from it; null on
        // both sides means it was absent and still is.
        Assert.Equal(backup, folder.Read(SettingsFolder.Backup));

        // Setting an unrelated key forces a save, which has to write the salvaged values as well
        // for the reopened store to match.
        store.SetInt("Played", 1);
        var reopenLog = new Log();
        var reopened = SettingsStore.Open(folder.Root, reopenLog);

        Assert.Equal(level, reopened.HasKey("Level") ? reopened.GetInt("Level") : null);
        Assert.Equal(money, reopened.HasKey("Money") ? reopened.GetInt("Money") : null);
        Assert.DoesNotContain(reopenLog.Lines, line => line.Level >= LogLevel.Warning);
    }
}
