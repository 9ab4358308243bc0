/*
 * Checks what RaceRecords keeps in a data folder by opening it, reporting races to it, and opening
 * the same folder again, so most values compared have been through the disk. xUnit builds a new
 * instance for each test case, so the constructor and Dispose give every case a temporary folder
 * of its own. The constructor also puts a settings.json there, whose text the tests compare
 * afterwards.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;
using Swerve.Game.Records;

namespace Swerve.Game.Tests.Records;

/// <summary>records.json read back, and every way it can be found damaged; the settings file beside it is never touched.</summary>
public sealed class RaceRecordsFileTests : IDisposable
{
    /// <summary>
    /// Compared as raw text, so even a rewrite with the same values but other spacing would fail.
    /// </summary>
    private const string Settings = "{\n  \"Level\": 4,\n  \"Money\": 120\n}";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-records-" + Guid.NewGuid().ToString("N"));

    public RaceRecordsFileTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "settings.json"), Settings);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Records_written_by_one_run_are_read_back_by_the_next()
    {
        var log = new Log();
        var first = RaceRecords.Open(_folder, log);
        // Level 3 mixes a finish and a crash. The finish sets time 41.25 and place 2, and counts
        // as a full share of 1, which the crash at 0.4 can't lower. The crash still raises the
        // coins from 17 to 30, but its 12 seconds are no best time.
        first.RaceStarted(3);
        first.RaceFinished(3, 41.25f, 2, 17);
        first.RaceStarted(3);
        first.RaceCrashed(3, 12f, 0.4f, 30);
        first.RaceStarted(5);
        first.RaceFinished(5, 50f, 1, 3);

        var again = RaceRecords.Open(_folder, log);

        Assert.Equal(new LevelRecord { BestTime = 41.25f, BestPlace = 2, MostCoins = 30, BestShare = 1f, RacesRun = 2, RacesFinished = 1, RacesWon = 0 }, again.Of(3));
        Assert.Equal(new LevelRecord { BestTime = 50f, BestPlace = 1, MostCoins = 3, BestShare = 1f, RacesRun = 1, RacesFinished = 1, RacesWon = 1 }, again.Of(5));
        // A level that was never raced reads as None, not as null or an exception.
        Assert.Equal(LevelRecord.None, again.Of(4));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Debug);
        Assert.Equal(Settings, File.ReadAllText(Path.Combine(_folder, "settings.json")));
    }

    /// <summary>
    /// Damage inside one level costs only the bad entry: with "bestTime" as text, the best place 2
    /// beside it is still kept. When the whole text can't be read, nothing is kept.
    /// </summary>
    public static TheoryData<string, string?, int?, string?> Faults() => new()
    {
        // fault, file text (null: none), level 1's best place kept (null: the record starts again), a word of the one warning (null: none)
        { "missing", null, null, null },
        { "empty", "", null, "is empty" },
        { "truncated", "{\"1\": {\"bestPlace\": 2, \"racesRun\": 4", null, "not valid JSON" },
        { "not an object", "[1, 2]", null, "where an object of fields belongs" },
        { "wrong type", "{\"1\": {\"bestPlace\": 2, \"bestTime\": \"fast\"}}", 2, "\"bestTime\"" },
        { "out of range", "{\"1\": {\"bestPlace\": 2, \"bestShare\": 7}}", 2, "\"bestShare\"" },
        { "a level that is no number", "{\"1\": {\"bestPlace\": 2}, \"first\": {}}", 2, "\"first\"" },
        { "unknown field", "{\"1\": {\"bestPlace\": 2, \"colour\": \"red\"}}", 2, null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_records_file_is_moved_aside_with_one_warning_and_the_game_goes_on(string fault, string? text, int? bestPlace, string? warning)
    {
        string path = Path.Combine(_folder, RaceRecords.FileName);
        if (text is not null) File.WriteAllText(path, text);
        var log = new Log();

        var records = RaceRecords.Open(_folder, log);

        Assert.Equal(bestPlace, records.Of(1).BestPlace);
        // The comparison takes in errors too, so an error beside the expected warning fails the
        // case.
        var warnings = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warning, Assert.Single(warnings).Text);
            // The damaged file is kept aside, as it was, for the player.
            var aside = Assert.Single(Directory.GetFiles(_folder, "records.json.corrupt-*"));
            Assert.Equal(text, File.ReadAllText(aside));
        }
        records.RaceStarted(1);
        records.RaceFinished(1, 30f, 3, 1);
        // The race just run came in third. A kept place of 2 stays, as Min(2, 3) is 2, and a
        // record that started again holds 3. Opening the folder anew proves that saving works
        // after the damage.
        Assert.Equal(Math.Min(bestPlace ?? 3, 3), RaceRecords.Open(_folder, new Log()).Of(1).BestPlace);
        Assert.Equal(Settings, File.ReadAllText(Path.Combine(_folder, "settings.json")));
        Assert.True(fault.Length > 0);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_error_and_the_records_live_on_for_the_run()
    {
        var log = new Log();
        var records = RaceRecords.Open(_folder, log);
        // Made after Open, so only the later saves meet the read-only folder. It is disposed when
        // the method ends, before Dispose deletes the folder.
        using var readOnly = new ReadOnlyFolder(_folder);
        // Where the folder can't be made read-only, the test returns here and passes without
        // checking anything.
        if (!readOnly.IsReadOnly) return;

        records.RaceStarted(2);
        var result = records.RaceFinished(2, 33f, 1, 4);
        records.RaceStarted(2);

        Assert.Equal(2, records.Of(2).RacesRun);
        Assert.True(result.NewBest);
        // Two starts and a finish were reported, yet only one error may name the file.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("records.json"));
        Assert.False(File.Exists(Path.Combine(_folder, RaceRecords.FileName)));
        Assert.Equal(Settings, File.ReadAllText(Path.Combine(_folder, "settings.json")));
    }
}
