/*
 * Holds the shipped levels to the rules that make them a sequence: valid, uniquely named and never
 * easier than the level before by the measures compared. Both tests read the list that
 * ShippedLevels loads once, and neither starts a game.
 */
using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_listed_level_loads_and_validates_in_play_order()
    {
        var levels = ShippedLevels.All;
        Assert.True(levels.Count >= 16, $"expected at least sixteen levels, found {levels.Count}");
        foreach (var level in levels) Assert.Empty(LevelValidator.Validate(level, level.Name));
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
    }

    [Fact]
    public void The_levels_grow_from_short_and_quiet_to_long_and_crowded()
    {
        var levels = ShippedLevels.All;
        // After the first point, each curve piece adds three more: 13 points make (13 - 1) / 3 = 4
        // pieces.
        var pieces = levels.Select(l => (l.Track.Points.Length - 1) / 3).ToList();
        Assert.All(pieces, n => Assert.InRange(n, 4, 16));
        // Sorting must change nothing, so a level may be as long as the one before it but not
        // shorter.
        Assert.Equal(pieces.Order(), pieces);
        // Each rival count from 1 to MaxRivals must occur on some level, and no other count may.
        Assert.Equal(Enumerable.Range(1, LevelValidator.MaxRivals), levels.Select(l => l.Rivals.Count).Distinct().Order());
        // The first level's one rival is slow enough that a new player beats it, yet its results board shows a race.
        var first = Assert.Single(levels[0].Rivals);
        // The rival gets a tenth on top before the comparison: against a player at 20, a rival at
        // 18 passes with 19.8 and one at 19 fails with 20.9.
        Assert.True(first.MaxSpeed * 1.1f < levels[0].Player.MaxSpeed, $"the first level's rival at {first.MaxSpeed} can outrun the player at {levels[0].Player.MaxSpeed}");
        Assert.Equal(LevelValidator.MaxRivals, levels[^1].Rivals.Count);
        for (int i = 1; i < levels.Count; i++)
        {
            var (easier, harder) = (levels[i - 1], levels[i]);
            Assert.True(harder.ObstacleCount >= easier.ObstacleCount, $"{harder.Name} has fewer obstacles than {easier.Name}");
            Assert.True(harder.Player.MaxSpeed >= easier.Player.MaxSpeed, $"{harder.Name} is slower than {easier.Name}");
            Assert.True(harder.Player.SpeedBonusTimer <= easier.Player.SpeedBonusTimer, $"{harder.Name} has a longer speed bonus than {easier.Name}");
            Assert.True(harder.Player.BorderLimit <= easier.Player.BorderLimit, $"{harder.Name} has a wider band than {easier.Name}");
        }
        // Compared as a triple, so two levels may share a sky as long as their ground or kerb
        // differs.
        Assert.Equal(levels.Count, levels.Select(l => (l.Colors.Sky, l.Colors.Ground, l.Colors.Kerb)).Distinct().Count());
    }
}
