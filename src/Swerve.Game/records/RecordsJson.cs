/*
 * Converts the per-level race records to JSON and back, holding no state of its own. RaceRecords
 * passes Read the root element of the loaded file and takes the returned dictionary; if Read
 * listed problems, it sets the file aside and keeps what could be read. Write is the other
 * direction, called on each save. Both use the same field-name constants, so renaming one changes
 * the file format, and values under the old name would be skipped without a problem being listed.
 */
using System.Globalization;
using System.Text.Json;

namespace Swerve.Game.Records;

/// <summary>records.json: one object per level number, each holding that level's bests and race counts.</summary>
internal static class RecordsJson
{
    public const string BestTime = "bestTime";
    public const string BestPlace = "bestPlace";
    public const string MostCoins = "mostCoins";
    public const string BestShare = "bestShare";
    public const string RacesRun = "racesRun";
    public const string RacesFinished = "racesFinished";
    public const string RacesWon = "racesWon";

    /// <summary>Reads every level it can; each field or entry that does not fit is dropped and named in <paramref name="problems"/>.</summary>
    public static Dictionary<int, LevelRecord> Read(JsonElement root, List<string> problems)
    {
        var records = new Dictionary<int, LevelRecord>();
        foreach (var entry in root.EnumerateObject())
        {
            // NumberStyles.None accepts digits only, so "+3", " 3" and "-1" are refused, and "0"
            // fails the lower bound. "7" and "07" both give level 7, and the later entry replaces
            // the earlier one.
            if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            {
                // Each problem starts with a verb because RaceRecords joins them with "; it " into
                // one sentence.
                problems.Add($"has the entry \"{entry.Name}\", where a level number from 1 up belongs");
                continue;
            }
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"holds {entry.Value.ValueKind.ToString().ToLowerInvariant()} for level {level}, where an object of fields belongs");
                continue;
            }
            records[level] = ReadLevel(level, entry.Value, problems);
        }
        return records;
    }

    public static void Write(Utf8JsonWriter json, Dictionary<int, LevelRecord> records)
    {
        var levels = new List<int>(records.Keys);
        // Sorting keeps the file in level order, whatever order the dictionary yields its keys in.
        levels.Sort();
        foreach (int level in levels)
        {
            var r = records[level];
            json.WriteStartObject(level.ToString(CultureInfo.InvariantCulture));
            // A best that is still null is left out, and Read then leaves it null. Times are kept
            // to the millisecond: 61.23456 is written as 61.235.
            if (r.BestTime is float time) json.WriteNumber(BestTime, MathF.Round(time, 3));
            if (r.BestPlace is int place) json.WriteNumber(BestPlace, place);
            json.WriteNumber(MostCoins, r.MostCoins);
            json.WriteNumber(BestShare, MathF.Round(r.BestShare, 4));
            json.WriteNumber(RacesRun, r.RacesRun);
            json.WriteNumber(RacesFinished, r.RacesFinished);
            json.WriteNumber(RacesWon, r.RacesWon);
            json.WriteEndObject();
        }
    }

    private static LevelRecord ReadLevel(int level, JsonElement value, List<string> problems)
    {
        // Starts from the empty record, so a missing or refused field keeps its default and the
        // level's other fields still count. If a field is repeated, the last valid value wins.
        var record = LevelRecord.None;
        foreach (var field in value.EnumerateObject())
        {
            string where = $"level {level} \"{field.Name}\"";
            switch (field.Name)
            {
                case BestTime:
                    if (Seconds(field.Value) is float time) record = record with { BestTime = time };
                    else problems.Add($"holds {Shown(field.Value)} for {where}, where a time in seconds above 0 belongs");
                    break;
                case BestPlace:
                    if (Count(field.Value, 1) is int place) record = record with { BestPlace = place };
                    else problems.Add($"holds {Shown(field.Value)} for {where}, where a place from 1 up belongs");
                    break;
                case BestShare:
                    if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetSingle(out float share) && share >= 0f && share <= 1f)
                        record = record with { BestShare = share };
                    else problems.Add($"holds {Shown(field.Value)} for {where}, where a share from 0 to 1 belongs");
                    break;
                case MostCoins:
                case RacesRun:
                case RacesFinished:
                case RacesWon:
                    if (Count(field.Value, 0) is not int count)
                    {
                        problems.Add($"holds {Shown(field.Value)} for {where}, where a whole number from 0 up belongs");
                        // Leaves the switch only; the loop goes on to the next field.
                        break;
                    }
                    // The outer cases let just four names through, so the last arm can only mean
                    // RacesWon. A new count field needs its own arm here, or its value would land
                    // in RacesWon.
                    record = field.Name switch
                    {
                        MostCoins => record with { MostCoins = count },
                        RacesRun => record with { RacesRun = count },
                        RacesFinished => record with { RacesFinished = count },
                        _ => record with { RacesWon = count },
                    };
                    break;
            }
        }
        return record;
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on anything but a number. IsFinite
    /// refuses a number too large for a float, such as 1e999, which can parse as infinity.
    /// </summary>
    private static float? Seconds(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float s) && float.IsFinite(s) && s > 0f ? s : null;

    /// <summary>
    /// Null for a fraction such as 2.5, for a number beyond int range such as 3000000000, and for
    /// one below the given least value.
    /// </summary>
    private static int? Count(JsonElement value, int least) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= least ? n : null;

    /// <summary>
    /// Names texts, lists and objects by kind only, so a long value cannot swell the message.
    /// </summary>
    private static string Shown(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
