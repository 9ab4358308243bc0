/*
 * Checks the limits that keep a level playable and small enough to run: values past a bound are
 * refused with field and bound, and values at the bound load. Most tests write a content folder
 * with ContentFolder, then collect its faults with Faults or load it with LevelCatalog.Load. Two
 * go further: one races the shortest road in a GameRig, and one compares the list bounds in
 * LevelValidator with those in the level schema. The base levels are JSON texts built once and
 * changed field by field.
 */
using System.Text;
using System.Text.Json;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>Levels the file's shapes allow but no one could play, or the game could not hold at 60 frames a second.</summary>
public class LevelBoundsTests
{
    /// <summary>
    /// The path a fault must give for the level under test. The constant hides the File class of
    /// System.IO inside this class, which is why that class is written out in full below.
    /// </summary>
    private const string File = "levels/base.json";

    /// <summary>
    /// The base level with its track given by three junctions in place of control points. The
    /// twists go too, so that their number cannot clash with the number of junctions a row puts in.
    /// </summary>
    private static readonly string JunctionBase =
        ContentFolder.With(ContentFolder.With(ContentFolder.With(ContentFolder.Base, "track.points", null), "track.twists", null), "track.junctions", "[{}, {}, {}]");

    // One piece of 20 units with the player alone on it: rivals would stand past its first fifth.
    private static readonly string ShortestRoad = ContentFolder.With(ContentFolder.With(ContentFolder.With(ContentFolder.With(
        JunctionBase, "track.junctions", "[{}, {}]"), "track.pieceLength", "20"), "rivals", "[]"), "player.startPosition", "[0, 0, 0]");

    /// <summary>
    /// Builds a JSON list with the same item count times; the item has to be JSON already, so a
    /// text brings its own quotes.
    /// </summary>
    private static string Repeat(string item, int count) => "[" + string.Join(", ", Enumerable.Repeat(item, count)) + "]";

    /// <summary>
    /// Points on a straight line along Z, step units apart, so the road is (count - 1) * step long:
    /// 4 points at 0.002 give 0.006 units. The invariant culture keeps the decimal point a point on
    /// a machine that writes a comma.
    /// </summary>
    private static string StraightPoints(int count, double step) => "[" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"[0, 0, {(i * step).ToString(System.Globalization.CultureInfo.InvariantCulture)}]")) + "]";

    /// <summary>One fault per row: the base level, the field to change and its value, and the path and words of the fault.</summary>
    public static TheoryData<string, string, string, string, string> Faults() => new()
    {
        { ContentFolder.Base, "player.maxSpeed", "5e-324", "$.player.maxSpeed", "5e-324 (which is 0 as the game's single-precision number)" },
        { ContentFolder.Base, "player.borderLimit", "1e-46", "$.player.borderLimit", "greater than 0" },
        { ContentFolder.Base, "rivals[0].maxSpeed", "4e-320", "$.rivals[0].maxSpeed", "greater than 0" },
        { ContentFolder.Base, "hud.startTimer", "1e-50", "$.hud.startTimer", "greater than 0" },
        { ContentFolder.Base, "player.maxSpeed", "0.1", "$.player.maxSpeed", "take at most 600 s" },
        { ContentFolder.With(ContentFolder.Base, "track.twists", null), "track.points", StraightPoints(194, 10), "$.track.points", "at most 193 control points (64 pieces of road), found 194" },
        { ContentFolder.With(ContentFolder.Base, "track.twists", null), "track.points", StraightPoints(4, 0.002), "$.track.points", "expected a road from 20 to 5000 units long, found 0.006" },
        { ContentFolder.With(ContentFolder.Base, "track.twists", null), "track.points", StraightPoints(4, 1e9), "$.track.points[1][2]", "expected a number from -10000 to 10000, found 1000000000" },
        { JunctionBase, "track.junctions", Repeat("{}", 66), "$.track.junctions", "at most 65 junctions (64 pieces of road), found 66" },
        { JunctionBase, "track.junctions", Repeat("{}", 100_000), "$.track.junctions", "found 100000" },
        { ContentFolder.With(JunctionBase, "track.pieceLength", "150"), "track.junctions", Repeat("{}", 40), "$.track.junctions", "expected a road from 20 to 5000 units long, found 5850" },
        { JunctionBase, "track.twists", Repeat("{}", 66), "$.track.twists", "at most 65 twists" },
        { ContentFolder.Base, "rivals[0].nicknames[0]", "\"Ma\\u0000x\"", "$.rivals[0].nicknames[0]", "without control characters, found U+0000 at character 3" },
        { ContentFolder.Base, "rivals[0].nicknames[0]", "\"Max\\nOla\"", "$.rivals[0].nicknames[0]", "without control characters, found U+000A" },
        { ContentFolder.Base, "rivals[0].nicknames", Repeat("\"Max\"", 21), "$.rivals[0].nicknames", "at most 20 entries, found 21" },
        { ContentFolder.Base, "rivals[0].flags", Repeat("\"red-white\"", 21), "$.rivals[0].flags", "at most 20 entries, found 21" },
        { ContentFolder.Base, "rivals", Repeat("{\"startPosition\": [0, 0, 5]}", 1000), "$.rivals", "at most 5 rivals (the HUD has an icon and a leaderboard row for the player and 5 more), found 1000" },
        { ContentFolder.Base, "$schema", "3", "$.$schema", "expected a text, found 3" },
        { ContentFolder.Base, "comment", "[\"a note\"]", "$.comment", "expected a text, found a list of 1" },
        { ContentFolder.Base, "comment", "null", "$.comment", "expected a text, found null" },
    };

    /// <summary>
    /// The counts in the rows sit one past the bound. A road of 64 pieces has 3 * 64 + 1 = 193
    /// control points or 64 + 1 = 65 junctions, so 194 and 66 are refused. The bound on length
    /// works apart from the count: 40 junctions are allowed, but their 39 pieces of 150 units make
    /// 5850, over the 5000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_past_a_bound_is_refused_with_its_field_and_the_bound(string level, string field, string value, string path, string words)
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.With(level, field, value));

        var faults = content.Faults();

        Assert.Contains(faults, f => f.File == File && f.Path == path && f.Message.Contains(words, StringComparison.Ordinal));
        // One bad value may cause a few related faults but not a flood: the row with 100000
        // junctions must not give a fault for each of them.
        Assert.True(faults.Count <= 3, string.Join("\n", faults));
    }

    /// <summary>A byte that is not UTF-8 in a string: in a nickname, in a comment, in the level list.</summary>
    [Theory]
    [InlineData("levels/base.json", "\"Max\"", "line 1")]
    [InlineData("levels/base.json", "\"Ola\"", "line 1")]
    [InlineData("levels.json", "\"base\"", "line 1")]
    public void Invalid_utf8_is_refused_naming_where_it_is(string where, string text, string words)
    {
        // The nickname "Ola" is put in here so that the second row has a text to find and damage.
        using var content = new ContentFolder().List("""{"levels": ["base"], "comment": "Max"}""").Level("base", ContentFolder.With(ContentFolder.Base, "rivals[1].nicknames[1]", "\"Ola\""));
        string at = Path.Combine(content.Path, where);
        var bytes = System.IO.File.ReadAllBytes(at);
        // The search runs on bytes, not characters, and gives -1 when the text is absent; the
        // check below then fails before a wrong byte is overwritten.
        int found = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));
        Assert.True(found >= 0);
        // Skips the opening quote and the first letter, so in "Max" the a is overwritten. The byte
        // 0xFF occurs nowhere in valid UTF-8.
        bytes[found + 2] = 0xFF;
        System.IO.File.WriteAllBytes(at, bytes);

        var fault = Assert.Single(content.Faults());

        // The path is the root, because text that cannot be decoded has no fields to point at yet.
        Assert.Equal((where, "$"), (fault.File, fault.Path));
        Assert.Contains("expected UTF-8 text, found a byte that is not UTF-8 (0xFF)", fault.Message);
        Assert.Contains(words, fault.Message);
    }

    [Theory]
    [InlineData("$schema", "7")]
    [InlineData("comment", "{}")]
    public void The_level_list_refuses_a_schema_or_comment_that_is_no_text(string field, string value)
    {
        // With two dollar signs, single braces are plain JSON and the doubled ones take the field
        // and the value. The rest of the list is valid, so the one fault comes from that field.
        using var content = new ContentFolder().List($$"""{"levels": ["base"], "{{field}}": {{value}}}""").Level("base", ContentFolder.Base);

        var fault = Assert.Single(content.Faults());

        Assert.Equal((LevelCatalog.ListFile, "$." + field), (fault.File, fault.Path));
        Assert.StartsWith("expected a text, found", fault.Message);
    }

    /// <summary>Levels at the bounds load: the most pieces, the shortest road, the slowest player that still finishes in time.</summary>
    [Theory]
    [InlineData("track.junctions", "65 junctions")]
    [InlineData("track.pieceLength", "20")]
    [InlineData("player.maxSpeed", "0.2")]
    public void A_level_at_a_bound_loads(string field, string value)
    {
        // The value of the junctions row is just a label; the switch builds the 65 empty junctions
        // itself. The pieceLength row uses two junctions, thus one piece of 20 units, which is the
        // shortest road allowed. The speed of 0.2 passes where 0.1 is refused above.
        string level = field switch
        {
            "track.junctions" => ContentFolder.With(JunctionBase, field, Repeat("{}", 65)),
            "track.pieceLength" => ContentFolder.With(ShortestRoad, field, value),
            _ => ContentFolder.With(ContentFolder.Base, field, value),
        };
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", level);

        Assert.Single(LevelCatalog.Load(content.Path));
    }

    [Fact]
    public void The_autopilot_finishes_the_shortest_road()
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ShortestRoad);
        var levels = LevelCatalog.Load(content.Path);
        var rig = new GameRig(seed: 4, levels: levels);

        bool raced = false;
        // The game is not in a race before the start either, so the end counts only after a race
        // has been seen. The left side has to run first, as it is what sets raced.
        Assert.True(rig.AutoplayUntil(() => (raced |= rig.Controller.IsGame) && !rig.Controller.IsGame, 60f), "the race should start and end");

        // The race being over does not show that the player got to the finish; the list of winners
        // does.
        Assert.Contains(rig.Player.GameObject, rig.Controller._winnersList);
    }

    /// <summary>Each list bound the loader keeps is the one the schema shows designers.</summary>
    [Theory]
    [InlineData("/$defs/track/properties/points", 3 * LevelValidator.MaxPieces + 1)]
    [InlineData("/$defs/track/properties/junctions", LevelValidator.MaxPieces + 1)]
    [InlineData("/$defs/track/properties/twists", LevelValidator.MaxPieces + 1)]
    [InlineData("/$defs/rival/properties/nicknames", LevelValidator.MaxTexts)]
    [InlineData("/$defs/rival/properties/flags", LevelValidator.MaxTexts)]
    [InlineData("/properties/rivals", LevelValidator.MaxRivals)]
    public void The_schema_states_each_list_bound(string pointer, int most)
    {
        // Reads the schema that ships with the levels, not a copy made for the test.
        using var schema = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(ShippedLevels.Folder, LevelCatalog.LevelFolder, "level.schema.json")));
        var at = schema.RootElement;
        // Walks down one property for each step of the pointer. GetProperty throws when a step is
        // missing, so a renamed definition fails the test too.
        foreach (var step in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries)) at = at.GetProperty(step);

        Assert.Equal(most, at.GetProperty("maxItems").GetInt32());
    }
}
