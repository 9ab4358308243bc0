/*
 * Checks that the level loader refuses broken level files and says where and why. Each test writes
 * a level list and level files into a throwaway ContentFolder, usually the sound base level with
 * fields swapped by ContentFolder.With, and reads back the errors through Faults. A separate test
 * loads the untouched base level, so that a fault in the table can be put down to its one edit.
 * The last two tests cover several faults at once and text that is no level object at all.
 */
using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

public class BrokenLevelFileTests
{
    /// <summary>
    /// The file as the errors name it: relative to the content folder and with a forward slash, for
    /// the level listed as "base".
    /// </summary>
    private const string File = "levels/base.json";

    /// <summary>
    /// Six rivals, one over the limit of five, standing at z = 0, 2, 4 and so on up to 10. Each
    /// holds a start position and nothing else.
    /// </summary>
    private static readonly string SixRivals = "[" + string.Join(",", Enumerable.Range(0, 6).Select(i => $"{{\"startPosition\": [0, 0, {2 * i}]}}")) + "]";

    /// <summary>One fault per row: the field to change, its new value (null removes it), and the path and words the error must give.</summary>
    public static TheoryData<string, string?, string, string> Faults() => new()
    {
        { "rivals[1].maxSpeed", "\"fast\"", "$.rivals[1].maxSpeed", "expected a number greater than 0 and at most 60, found \"fast\"" },
        { "player.borderSpeed", "-2", "$.player.borderSpeed", "greater than 0" },
        { "moneyCount", "-3", "$.moneyCount", "expected a whole number from 0 to 200, found -3" },
        { "speedCount", "1.5", "$.speedCount", "whole number" },
        { "hud.hideDistation", "\"far\"", "$.hud.hideDistation", "whole number" },
        { "track.points", "[[0,0,0],[0,0,10],[0,0,20]]", "$.track.points", "at least 4 control points" },
        { "track.points", "[[0,0,0],[0,0,10],[0,0,20],[0,0,30],[0,0,40]]", "$.track.points", "3N + 1 control points" },
        { "track.twists", "[{}, {}]", "$.track.twists", "expected 5 twists, one per junction" },
        { "track.points[2]", "[0,0,10]", "$.track.points[2]", "apart from the one before it" },
        { "track.points[4]", "[0,0,25]", "$.track.points", "z to increase" },
        { "track.points[6]", "[2,0,60]", "$.track.points", "road's centre within x = ±" },
        { "track.points[5]", "[0,20,50]", "$.track.points", "slope of at most 0.35" },
        { "track.twists[1].angle", "28", "$.track.twists[1].angle", "bank of at most" },
        { "track.twists[1].t2", "0.1", "$.track.twists[1].t2", "at least t1" },
        { "track.loop", "true", "$.track.loop", "expected false" },
        { "track.finishAt", "1.2", "$.track.finishAt", "from 0.3 to 0.99" },
        { "rivals", SixRivals, "$.rivals", "at most 5 rivals" },
        { "rivals[1].flags[1]", "\"purple\"", "$.rivals[1].flags[1]", "expected one of the flags" },
        { "rivals[0].nicknames", "[]", "$.rivals[0].nicknames", "at least one" },
        { "rivals[1].style", "\"sedan\"", "$.rivals[1].style", "expected one of the car styles hatchback, coupe, pickup, found \"sedan\"" },
        { "rivals[0].style", "2", "$.rivals[0].style", "car styles" },
        { "rivals[0].startPosition", null, "$.rivals[0]", "\"startPosition\"" },
        { "rivals[0].startPosition", "[0, 0, 300]", "$.rivals[0].startPosition", "within 10 units of the first fifth" },
        { "rivals[1].startPosition", "[4, 0, 14]", "$.rivals[1].startPosition[0]", "sideways start within the rival's borderLimit" },
        { "player.borderLimit", "5.5", "$.player.borderLimit", "stays on the road" },
        { "player.maxSpeed", "1e39", "$.player.maxSpeed", "expected a finite number, found 1e39" },
        { "camera.playPosition", "[0, 5]", "$.camera.playPosition", "list of 3 numbers" },
        { "colors.sky[0]", "1.5", "$.colors.sky[0]", "from 0 to 1" },
        { "player.maxSpeeed", "14", "$.player.maxSpeeed", "unknown field" },
        { "player.MaxSpeed", "14", "$.player.MaxSpeed", "case-sensitive" },
        { "track", null, "$", "\"track\"" },
        { "track.junctions", "[{\"y\": 0}, {\"y\": 1}]", "$.track", "either \"points\" or \"junctions\"" },
        { "scenery", "[]", "$.scenery", "expected an object" },
        { "rivals[0].color", "[0.95, 0.45, 0.1]", "$.rivals[0].color", "at least 0.35 away from the player's red [0.9, 0.15, 0.15]" },
        { "rivals[1].color", "[0.9, 0.15, 0.15]", "$.rivals[1].color", "found [0.9, 0.15, 0.15], 0.00 away" },
        { "player.color", "[0.2, 0.4, 0.9]", "$.player.color", "keeps the game's own red on every level" },
    };

    /// <summary>
    /// The rows lean on the base level's numbers. Its 13 control points are 3 × 4 + 1, so four
    /// pieces with five junctions: two twists are too few, and five points do not fit 3N + 1. Twist
    /// 1 starts at t1 = 0.2, so a t2 of 0.1 lies before it. A removed field is reported at its
    /// parent, as "$.rivals[0]" for a missing startPosition, while a misspelt name is added beside
    /// the real one and reported at its own path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_level_file_is_refused_with_its_file_field_and_expectation(string field, string? value, string path, string words)
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.With(ContentFolder.Base, field, value));

        var faults = content.Faults();

        // One edit may raise further faults, so the expected one is searched for, with its words
        // matched as part of the message.
        Assert.Contains(faults, f => f.File == File && f.Path == path && f.Message.Contains(words, StringComparison.Ordinal));
        // The printed fault must also carry the file and path in front of its message, since that
        // is what a reader of the error sees.
        Assert.Contains($"{File}: {path}: ", faults.First(f => f.Path == path).ToString());
    }

    /// <summary>
    /// The control for the table above: if the base level itself broke, the rows there would prove
    /// little about their own edits.
    /// </summary>
    [Fact]
    public void The_base_level_of_the_fault_table_is_sound()
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.Base);

        var level = Assert.Single(LevelCatalog.Load(content.Path));

        Assert.Equal("base", level.Name);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_not_only_the_first()
    {
        string json = ContentFolder.With(ContentFolder.Base, "moneyCount", "\"lots\"");
        // Each call edits the text the previous one returned, so the three faults gather in a
        // single file.
        json = ContentFolder.With(json, "rivals[0].flags[0]", "\"nowhere\"");
        json = ContentFolder.With(json, "track.twists", "[{}]");
        // The second file has a fault of its own, which shows that loading goes on to later levels
        // after one has failed.
        using var content = new ContentFolder().List("""{"levels": ["base", "other"]}""").Level("base", json)
            .Level("other", ContentFolder.With(ContentFolder.Base, "hud.startTimer", "0"));

        var faults = content.Faults();

        // Both sides are sorted, so the order of reporting is free, but a missing, extra or
        // repeated fault fails the test.
        Assert.Equal(new[] { "$.moneyCount", "$.rivals[0].flags[0]", "$.track.twists", "$.hud.startTimer" }.Order(), faults.Select(f => f.Path).Order());
        Assert.Equal(3, faults.Count(f => f.File == File));
        Assert.Contains(faults, f => f.File == "levels/other.json");
    }

    [Theory]
    [InlineData("{\"track\": {\"points\": [[0,0,0],,]}}", "line 1")]
    [InlineData("{\"track\": NaN}", "line 1")]
    [InlineData("{\n  \"moneyCount\": 3\n  \"speedCount\": 1\n}", "line 3")]
    [InlineData("[1, 2, 3]", "expected an object")]
    [InlineData("", "valid JSON")]
    public void A_file_that_is_not_a_level_object_names_where_it_breaks(string json, string words)
    {
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", json);

        // Unreadable text must give exactly one fault, with no follow-on complaints about fields
        // that could not be read.
        var fault = Assert.Single(content.Faults());

        Assert.Equal(File, fault.File);
        Assert.Contains(words, fault.Message);
    }
}
