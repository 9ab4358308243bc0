using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Game.Records;

/// <summary>
/// The player's race records per level, kept in records.json in the data folder with the same safe save as the settings. A damaged
/// file is moved aside with a warning and the records start again; a file that cannot be written never stops the game.
/// </summary>
public sealed class RaceRecords
{
    public const string FileName = "records.json";

    /// <summary>A records file is refused unread above this size; a hundred levels take a few kilobytes.</summary>
    public const long MaxBytes = 1024 * 1024;

    private const string Label = "Records";

    private readonly Dictionary<int, LevelRecord> _levels;
    private readonly SafeFile? _file;

    private RaceRecords(Dictionary<int, LevelRecord> levels, SafeFile? file)
    {
        _levels = levels;
        _file = file;
    }

    /// <summary>Records kept for this run only.</summary>
    public static RaceRecords InMemory() => new(new Dictionary<int, LevelRecord>(), null);

    /// <summary>The records in <paramref name="folder"/>'s records.json; every problem goes to <paramref name="log"/>, none is thrown.</summary>
    public static RaceRecords Open(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        SafeFile file;
        try
        {
            file = new SafeFile(Path.Combine(folder, FileName), log, "records", "records of this run are kept in memory and saving is tried again after the next race.");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"Race records cannot be kept in '{folder}' ({e.Message}); they live in memory for this run.");
            return InMemory();
        }
        var root = SavedJson.Load(file, Label, MaxBytes, log, out bool writable);
        var levels = new Dictionary<int, LevelRecord>();
        if (root is { } json)
        {
            var problems = new List<string>();
            levels = RecordsJson.Read(json, problems);
            if (problems.Count > 0)
                writable = SavedJson.SetAside(file, Label, string.Join("; it ", problems), "kept the records it could read", log);
        }
        return new RaceRecords(levels, writable ? file : null);
    }

    /// <summary>The record of <paramref name="level"/>; <see cref="LevelRecord.None"/> before its first race.</summary>
    public LevelRecord Of(int level) => _levels.TryGetValue(level, out var record) ? record : LevelRecord.None;

    /// <summary>Counts a race begun on <paramref name="level"/>.</summary>
    public void RaceStarted(int level)
    {
        var record = Of(level);
        _levels[level] = record with { RacesRun = Saturated(record.RacesRun) };
        Save();
    }

    /// <summary>Counts a finish in <paramref name="place"/> (1 for first) after <paramref name="time"/> seconds with <paramref name="coins"/> coins.</summary>
    public RaceResult RaceFinished(int level, float time, int place, int coins)
    {
        var before = Of(level);
        bool newTime = before.BestTime is not float best || time < best;
        bool newPlace = before.BestPlace is not int bestPlace || place < bestPlace;
        var after = before with
        {
            BestTime = newTime ? time : before.BestTime,
            BestPlace = newPlace ? place : before.BestPlace,
            MostCoins = Math.Max(before.MostCoins, coins),
            BestShare = 1f,
            RacesFinished = Saturated(before.RacesFinished),
            RacesWon = place == 1 ? Saturated(before.RacesWon) : before.RacesWon,
        };
        _levels[level] = after;
        Save();
        return new RaceResult
        {
            Level = level, Finished = true, Time = time, Place = place, Coins = coins, Share = 1f, Record = after,
            NewBest = newTime || newPlace,
        };
    }

    /// <summary>Counts a crash after <paramref name="time"/> seconds, <paramref name="share"/> of the way along the track.</summary>
    public RaceResult RaceCrashed(int level, float time, float share, int coins)
    {
        share = Math.Clamp(share, 0f, 1f);
        var before = Of(level);
        var after = before with { BestShare = Math.Max(before.BestShare, share), MostCoins = Math.Max(before.MostCoins, coins) };
        _levels[level] = after;
        Save();
        return new RaceResult
        {
            Level = level, Finished = false, Time = time, Place = 0, Coins = coins, Share = share, Record = after,
            NewBest = share > before.BestShare,
        };
    }

    private void Save() => _file?.TrySave(_levels, static (stream, levels) => SavedJson.Write(stream, levels, RecordsJson.Write));

    private static int Saturated(int count) => count == int.MaxValue ? count : count + 1;
}
