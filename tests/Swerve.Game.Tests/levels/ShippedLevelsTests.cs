using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_listed_level_loads_and_validates_in_play_order()
    {
        var levels = ShippedLevels.All;
        Assert.True(levels.Count >= 8, $"expected at least eight levels, found {levels.Count}");
        foreach (var level in levels) Assert.Empty(LevelValidator.Validate(level, level.Name));
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
    }

    [Fact]
    public void The_levels_grow_from_short_and_empty_to_long_and_crowded()
    {
        var levels = ShippedLevels.All;
        var pieces = levels.Select(l => (l.Track.Points.Length - 1) / 3).ToList();
        Assert.All(pieces, n => Assert.InRange(n, 4, 12));
        Assert.Equal(pieces.Order(), pieces);
        Assert.Equal(Enumerable.Range(0, LevelValidator.MaxRivals + 1), levels.Select(l => l.Rivals.Count).Distinct().Order());
        Assert.Empty(levels[0].Rivals);
        Assert.Equal(LevelValidator.MaxRivals, levels[^1].Rivals.Count);
        for (int i = 1; i < levels.Count; i++)
        {
            var (easier, harder) = (levels[i - 1], levels[i]);
            Assert.True(harder.ObstacleCount >= easier.ObstacleCount, $"{harder.Name} has fewer obstacles than {easier.Name}");
            Assert.True(harder.Player.MaxSpeed >= easier.Player.MaxSpeed, $"{harder.Name} is slower than {easier.Name}");
            Assert.True(harder.Player.SpeedBonusTimer <= easier.Player.SpeedBonusTimer, $"{harder.Name} has a longer speed bonus than {easier.Name}");
            Assert.True(harder.Player.BorderLimit <= easier.Player.BorderLimit, $"{harder.Name} has a wider band than {easier.Name}");
        }
        Assert.Equal(levels.Count, levels.Select(l => (l.Colors.Sky, l.Colors.Ground, l.Colors.Kerb)).Distinct().Count());
    }
}
