using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

public class FaultMessageTests
{
    /// <summary>A level list naming one level and then k repeats of it: k faults, of which the message shows the first 20 and counts the rest.</summary>
    [Theory]
    [InlineData(1, 1, "")]
    [InlineData(20, 20, "")]
    [InlineData(21, 20, "  ... and 1 more fault.")]
    [InlineData(5000, 20, "  ... and 4980 more faults.")]
    [InlineData(100_000, 20, "  ... and 99980 more faults.")]
    public void The_message_shows_the_first_20_faults_and_counts_the_rest(int repeats, int shown, string tail)
    {
        string list = "{\"levels\": [\"base\"" + string.Concat(Enumerable.Repeat(", \"base\"", repeats)) + "]}";
        using var content = new ContentFolder().List(list).Level("base", ContentFolder.Base);

        var e = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(content.Path));

        Assert.Equal(repeats, e.Errors.Count);
        var lines = e.Message.Split(Environment.NewLine);
        Assert.Equal($"The levels in {content.Path} could not be loaded ({repeats} {(repeats == 1 ? "fault" : "faults")}):", lines[0]);
        Assert.Equal(1 + shown + (tail.Length > 0 ? 1 : 0), lines.Length);
        Assert.Equal($"  {e.Errors[shown - 1]}", lines[shown]);
        if (tail.Length > 0) Assert.Equal(tail, lines[^1]);
    }
}
