/*
 * Checks that a level which can be read but not raced is refused with a fault at the right path,
 * and that close variants which can be raced are accepted. The tests change fields of
 * ContentFolder.Base through ContentFolder.With, pass the JSON text to LevelFile.Parse and look at
 * the faults it adds to the list it is given. The refused levels start from WithColors and go
 * through the Parse helper; the last test starts from the unpainted base and also needs the parsed
 * level itself.
 */
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

/// <summary>Levels whose race cannot be run as laid out, or whose rivals cannot be told apart, are refused with the field and what was expected.</summary>
public class ImpossibleRaceTests
{
    public static TheoryData<string, string, string, string> Faults() => new()
    {
        // An obstacle near the centre of a band this narrow leaves no lane a car fits through.
        { "player.borderLimit", "1.5", "$.player.borderLimit", "expected at least 2.1 (an obstacle's radius 1.2 and half a car 0.9) on a level with obstacles" },
        // Two lines of coins: the second starts at t = 0.53.
        { "track.finishAt", "0.5", "$.track.finishAt", "expected a finish beyond the last line of coins, laid at t = 0.53" },
        { "rivals[1].color", "[0.25, 0.45, 0.8]", "$.rivals[1].color", "expected a colour at least 0.25 away from rival 0's [0.2, 0.4, 0.9]" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_that_cannot_race_is_refused(string field, string value, string path, string expected)
    {
        var errors = Parse(ContentFolder.With(WithColors(), field, value));

        // Single needs exactly one fault at this path; faults at other paths do not fail the test.
        var error = Assert.Single(errors, e => e.Path == path);
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.Equal("levels/plain.json", error.File);
    }

    /// <summary>
    /// The finish has to lie strictly beyond the items: in the last row coins and finish are both
    /// at t = 0.85, and the level is still refused. In the second row the obstacles reach past the
    /// finish, 0.725 against 0.7.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0.6, "the last speed pickup, laid at t = 0.667")]
    [InlineData(0, 1, 4, 0.7, "the last obstacle, laid at t = 0.725")]
    [InlineData(50, 0, 0, 0.85, "the last line of coins, laid at t = 0.85")]
    public void The_finish_lies_beyond_the_farthest_kind_of_item(int coins, int speed, int obstacles, double finishAt, string farthest)
    {
        string json = WithColors();
        json = ContentFolder.With(json, "moneyCount", coins.ToString());
        json = ContentFolder.With(json, "speedCount", speed.ToString());
        json = ContentFolder.With(json, "obstacleCount", obstacles.ToString());
        json = ContentFolder.With(json, "track.finishAt", finishAt.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var error = Assert.Single(Parse(json), e => e.Path == "$.track.finishAt");
        Assert.Contains($"expected a finish beyond {farthest}", error.Message);
        // A finish at 0.95 lies past the last item of each row, and with it the same level has no
        // fault left, so the finish was all that was wrong.
        Assert.Empty(Parse(ContentFolder.With(json, "track.finishAt", "0.95")));
    }

    [Fact]
    public void A_narrow_band_without_obstacles_and_rivals_left_unpainted_still_race()
    {
        string json = ContentFolder.With(ContentFolder.Base, "player.borderLimit", "1.5");
        json = ContentFolder.With(json, "obstacleCount", "0");

        var errors = new List<LevelFileError>();
        var level = LevelFile.Parse(json, "plain", "levels/plain.json", errors);

        Assert.Empty(errors);
        var (first, second) = (level!.Rivals[0].Color, level.Rivals[1].Color);
        Assert.Equal(new LevelColor(0.2f, 0.4f, 0.9f), first);
        Assert.True(CarColors.Distance(first, second) >= CarColors.LeastDistanceBetweenRivals, $"the unpainted rivals got {first} and {second}");
    }

    /// <summary>
    /// Gives both rivals fixed colours, so that the row which repaints rival 1 is measured against
    /// a known rival 0.
    /// </summary>
    private static string WithColors() => ContentFolder.With(ContentFolder.With(ContentFolder.Base, "rivals[0].color", "[0.2, 0.4, 0.9]"), "rivals[1].color", "[0.95, 0.75, 0.1]");

    private static List<LevelFileError> Parse(string json)
    {
        var errors = new List<LevelFileError>();
        LevelFile.Parse(json, "plain", "levels/plain.json", errors);
        return errors;
    }
}
