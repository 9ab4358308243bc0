/*
 * Holds one table of the number ranges and defaults of a level and checks both the schema and the
 * loader against it. The theories run once for each row: one reads type, bounds and default from
 * the schema, the other gives the loader values at and just past each end. A last test compares
 * the table with the ranges found in the schema, so neither can gain one alone. For a row,
 * FilePath says where the field stands in a level and SchemaPointer where it stands in the schema.
 */
using System.Globalization;
using System.Text.Json;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

/// <summary>Every number range the loader enforces is the one the schema shows designers, with the same default.</summary>
public class LevelSchemaRangeTests
{
    // A field "name[]" is a list of three numbers that share one range; part "color" is any colour, checked on the sky.
    private sealed record Row(string Part, string Field, double Min, double Max, bool AboveMin, bool Whole, double? Default, Func<LevelDefinition, double>? Read);

    /// <summary>
    /// Read takes the value back out of a parsed level, so its index has to agree with FilePath:
    /// twists use entry 1, junctions and rivals entry 0. The length of a piece is not kept as a
    /// field of its own and is read as the Z distance between control points 0 and 3, which bound
    /// the first piece. Rows for lists have neither a default nor a reader.
    /// </summary>
    private static readonly Row[] Table =
    [
        new("level", "moneyCount", 0, 200, false, true, 0, l => l.MoneyCount),
        new("level", "speedCount", 0, 20, false, true, 0, l => l.SpeedCount),
        new("level", "obstacleCount", 0, 20, false, true, 0, l => l.ObstacleCount),
        new("track", "pieceLength", 5, 200, true, false, 40, l => l.Track.Points[3].Z - l.Track.Points[0].Z),
        new("track", "roadHalfWidth", 3, 20, false, false, 6, l => l.Track.RoadHalfWidth),
        new("track", "finishAt", 0.3, 0.99, false, false, 0.95, l => l.Track.FinishAt),
        new("junction", "x", -50, 50, false, false, 0, l => l.Track.Points[0].X),
        new("junction", "y", -100, 100, false, false, 0, l => l.Track.Points[0].Y),
        new("twist", "angle", -30, 30, false, false, 0, l => l.Track.Twists[1].Angle),
        new("twist", "t1", 0, 1, false, false, 0, l => l.Track.Twists[1].T1),
        new("twist", "t2", 0, 1, false, false, 1, l => l.Track.Twists[1].T2),
        new("player", "maxSpeed", 0, 60, true, false, 14, l => l.Player.MaxSpeed),
        new("player", "borderSpeed", 0, 60, true, false, 9, l => l.Player.BorderSpeed),
        new("player", "borderLimit", 0, 10, true, false, 3.5, l => l.Player.BorderLimit),
        new("player", "speedBonusTimer", 0, 30, true, false, 3, l => l.Player.SpeedBonusTimer),
        new("rival", "maxSpeed", 0, 60, true, false, 13, l => l.Rivals[0].MaxSpeed),
        new("rival", "borderSpeed", 0, 60, true, false, 9, l => l.Rivals[0].BorderSpeed),
        new("rival", "borderLimit", 0, 10, true, false, 3.5, l => l.Rivals[0].BorderLimit),
        new("hud", "startTimer", 0, 10, true, false, 2.5, l => l.Hud.StartTimer),
        new("hud", "hideDistation", 100, 10000, false, true, 1500, l => l.Hud.HideDistation),
        new("hud", "uiAnimationTime", 0, 5, true, false, 0.5, l => l.Hud.UiAnimationTime),
        new("camera", "fieldOfView", 20, 100, false, false, 60, l => l.Camera.FieldOfView),
        new("camera", "startPosition[]", -50, 50, false, false, null, null),
        new("camera", "startAngles[]", -360, 360, false, false, null, null),
        new("camera", "playPosition[]", -50, 50, false, false, null, null),
        new("camera", "playAngles[]", -360, 360, false, false, null, null),
        new("scenery", "trees", 0, 500, false, true, 40, l => l.Scenery.Trees),
        new("scenery", "rocks", 0, 500, false, true, 10, l => l.Scenery.Rocks),
        new("scenery", "posts", 0, 1000, false, true, 0, l => l.Scenery.Posts),
        new("color", "[]", 0, 1, false, false, null, null),
    ];

    /// <summary>
    /// The base level with junctions in place of control points, for the fields that exist only on
    /// a track given that way.
    /// </summary>
    private static readonly string JunctionBase =
        ContentFolder.With(ContentFolder.With(ContentFolder.Base, "track.points", null), "track.junctions", "[{}, {}, {}, {}, {}]");

    /// <summary>
    /// Hands out part and field as texts, which Find turns back into a row; a public method could
    /// not expose the private Row type.
    /// </summary>
    public static TheoryData<string, string> Rows()
    {
        var data = new TheoryData<string, string>();
        foreach (var row in Table) data.Add(row.Part, row.Field);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_schema_states_the_range_and_default_the_loader_keeps(string part, string field)
    {
        var row = Find(part, field);
        using var schema = Open();

        // For a list the two differ: property is the list, which would carry a default, and number
        // is the item inside it, which carries the range. For a plain field both are the same
        // element.
        var property = Navigate(schema.RootElement, SchemaPointer(row, items: false));
        var number = Navigate(schema.RootElement, SchemaPointer(row, items: true));
        Assert.Equal(row.Whole ? "integer" : "number", number.GetProperty("type").GetString());
        Assert.Equal(row.Max, number.GetProperty("maximum").GetDouble());
        string bound = row.AboveMin ? "exclusiveMinimum" : "minimum";
        string other = row.AboveMin ? "minimum" : "exclusiveMinimum";
        Assert.Equal(row.Min, number.GetProperty(bound).GetDouble());
        // With both kinds of minimum present, the one that is not in the table could quietly
        // tighten or contradict the range.
        Assert.False(number.TryGetProperty(other, out _), $"{part}.{field} has both a minimum and an exclusive minimum");

        if (row.Default is { } fallback)
        {
            Assert.Equal(fallback, property.GetProperty("default").GetDouble());
            var errors = new List<LevelFileError>();
            // A value of null takes the field out of the JSON, so the loader has to supply its own
            // default.
            var level = LevelFile.Parse(ContentFolder.With(BaseFor(row), FilePath(row), null), "plain", "levels/plain.json", errors);
            Assert.Empty(errors);
            // Compared to four decimals, because the level keeps single precision: 0.95 comes back
            // as about 0.94999999.
            Assert.Equal(fallback, row.Read!(level!), 4);
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_loader_refuses_just_past_each_end_and_keeps_each_end(string part, string field)
    {
        var row = Find(part, field);
        // For player.maxSpeed, above 0 and up to 60, this refuses 60.01 and 0 and keeps 60 and
        // 0.01. For moneyCount, from 0 to 200, it refuses 201 and -1 and keeps 200 and 0.
        double step = row.Whole ? 1 : 0.01;
        double lowestKept = row.AboveMin ? row.Min + step : row.Min;
        double highestRefused = row.AboveMin ? row.Min : row.Min - step;

        Assert.True(Refused(row, row.Max + step), $"{part}.{field} = {row.Max + step} is kept");
        Assert.True(Refused(row, highestRefused), $"{part}.{field} = {highestRefused} is kept");
        Assert.False(Refused(row, row.Max), $"{part}.{field} = {row.Max} is refused");
        Assert.False(Refused(row, lowestKept), $"{part}.{field} = {lowestKept} is refused");
    }

    [Fact]
    public void Every_range_in_the_schema_has_a_row()
    {
        using var schema = Open();
        var inSchema = new SortedSet<string>(StringComparer.Ordinal);
        Collect(schema.RootElement, "", inSchema);
        var inTable = new SortedSet<string>(StringComparer.Ordinal);
        // Pointers are resolved first, so lists that refer to the same definition become one
        // entry, just as Collect meets that definition once.
        foreach (var row in Table) inTable.Add(Resolve(schema.RootElement, SchemaPointer(row, items: true)));

        // Compares both ways: a range without a row fails, and so does a row whose range is gone
        // from the schema.
        Assert.Equal(inSchema, inTable);
    }

    // True when the loader reports the field's range at the field's path; other faults the value causes in the level as a whole do not count.
    private static bool Refused(Row row, double value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        bool list = row.Field.EndsWith("[]", StringComparison.Ordinal);
        // In a list the value goes first and the other two are 0, which lies inside the range of
        // each list row, so only entry 0 can be at fault.
        string json = ContentFolder.With(BaseFor(row), FilePath(row), list ? $"[{text}, 0, 0]" : text);
        var errors = new List<LevelFileError>();
        LevelFile.Parse(json, "plain", "levels/plain.json", errors);
        string path = "$." + FilePath(row) + (list ? "[0]" : "");
        // Relies on the exact wording of the loader. If the wording changed, this would be false
        // for any value, and the two checks that expect a refusal would fail and show it.
        return errors.Any(e => e.Path == path && e.Message.StartsWith($"expected {Described(row)}, found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the loader's words for a range, such as "a number greater than 0 and at most 60" or
    /// "a whole number from 100 to 10000".
    /// </summary>
    private static string Described(Row row)
    {
        string kind = row.Whole ? "a whole number" : "a number";
        string min = row.Min.ToString(CultureInfo.InvariantCulture);
        string max = row.Max.ToString(CultureInfo.InvariantCulture);
        return row.AboveMin ? $"{kind} greater than {min} and at most {max}" : $"{kind} from {min} to {max}";
    }

    /// <summary>
    /// Junction fields and pieceLength need a track made of junctions; the other rows use the plain
    /// base.
    /// </summary>
    private static string BaseFor(Row row) => row.Part == "junction" || row.Field == "pieceLength" ? JunctionBase : ContentFolder.Base;

    private static string FilePath(Row row)
    {
        // Removes the list mark: "startPosition[]" becomes "startPosition", and the bare "[]" of
        // the colour row becomes an empty name, which the "color" case below does not use.
        string name = row.Field.TrimEnd('[', ']');
        return row.Part switch
        {
            "level" => name,
            "junction" => $"track.junctions[0].{name}",
            "twist" => $"track.twists[1].{name}",
            "rival" => $"rivals[0].{name}",
            "color" => "colors.sky",
            _ => $"{row.Part}.{name}",
        };
    }

    /// <summary>
    /// Builds the place of a row in the schema. With items set, a list row goes on through the
    /// reference to the entry that holds the range:
    /// "/$defs/camera/properties/startPosition/$ref/items".
    /// </summary>
    private static string SchemaPointer(Row row, bool items)
    {
        string name = row.Field.TrimEnd('[', ']');
        string owner = row.Part switch
        {
            "level" => "",
            "junction" => "/$defs/track/properties/junctions/items",
            "twist" => "/$defs/track/properties/twists/items",
            _ => $"/$defs/{row.Part}",
        };
        // The colour row has no name, so its pointer is the definition itself, "/$defs/color".
        string pointer = name.Length == 0 ? owner : $"{owner}/properties/{name}";
        return items && row.Field.EndsWith("[]", StringComparison.Ordinal) ? pointer + "/$ref/items" : pointer;
    }

    // Follows a pointer from the root, stepping through a "$ref" segment to the definition it names.
    private static string Resolve(JsonElement root, string pointer)
    {
        string resolved = "";
        foreach (var segment in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == "$ref")
            {
                // The path built so far has no "$ref" segment left in it, so this call back into
                // Navigate, which calls Resolve again, goes no deeper.
                var here = Navigate(root, resolved);
                // A target such as "#/$defs/name" loses its "#" and replaces the whole path. Where
                // the element has no reference the segment is dropped, which turns
                // "/$defs/color/$ref/items" into "/$defs/color/items".
                resolved = here.TryGetProperty("$ref", out var target) ? target.GetString()!.TrimStart('#') : resolved;
                continue;
            }
            resolved += "/" + segment;
        }
        return resolved;
    }

    private static JsonElement Navigate(JsonElement root, string pointer)
    {
        var at = root;
        foreach (var segment in Resolve(root, pointer).Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Fails with the pointer as first asked for, which is easier to trace back to a row
            // than the resolved one. Steps are property names; positions in a list are not
            // supported.
            Assert.True(at.TryGetProperty(segment, out at), $"the schema has nothing at {pointer}");
        }
        return at;
    }

    /// <summary>
    /// Walks the schema and adds the pointer of each element that states a bound. References are
    /// not followed, so a shared definition is recorded once, at its own place. The walk goes on
    /// below an element that was recorded.
    /// </summary>
    private static void Collect(JsonElement element, string pointer, ISet<string> found)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in element.EnumerateArray()) Collect(item, $"{pointer}/{i++}", found);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        if (element.TryGetProperty("minimum", out _) || element.TryGetProperty("maximum", out _) || element.TryGetProperty("exclusiveMinimum", out _))
        {
            found.Add(pointer);
        }
        foreach (var property in element.EnumerateObject()) Collect(property.Value, $"{pointer}/{property.Name}", found);
    }

    /// <summary>
    /// Needs exactly one match; the part is required because names such as maxSpeed occur for both
    /// player and rival.
    /// </summary>
    private static Row Find(string part, string field) => Table.Single(r => r.Part == part && r.Field == field);

    /// <summary>
    /// The caller disposes the document and has to be done with its elements by then, as they
    /// cannot be read afterwards.
    /// </summary>
    private static JsonDocument Open() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedLevels.Folder, LevelCatalog.LevelFolder, "level.schema.json")));
}
