/*
 * Checks that the stored level is read as at least 1 and advances by one without overflowing,
 * using settings held in memory.
 */
using Swerve.Engine.Storage;
using Swerve.Game.Flow;

namespace Swerve.Game.Tests.Flow;

public class StoredLevelTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    public void A_stored_level_below_1_reads_as_1(int? stored, int read)
    {
        var settings = SettingsStore.InMemory();
        // A null row leaves the key out altogether, so a missing level is covered beside zero and
        // negative ones.
        if (stored is int value) settings.SetInt(StoredLevel.Key, value);
        Assert.Equal(read, StoredLevel.Read(settings));
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(int.MaxValue, int.MaxValue)] // the top level stays put instead of wrapping to a negative number and losing the progress
    public void Advancing_stores_the_next_level(int completed, int stored)
    {
        var settings = SettingsStore.InMemory();
        StoredLevel.Advance(settings, completed);
        Assert.Equal(stored, settings.GetInt(StoredLevel.Key));
    }
}
