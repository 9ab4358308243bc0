using Swerve.Desktop.Hosting;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Hud;

namespace Swerve.Desktop.Tests;

/// <summary>The level warmed up while the window opens is the one the run shows, and the player's world made after it owns the game's singletons.</summary>
[Collection(HeadlessRace.Collection)]
public sealed class WarmUpTests
{
    /// <summary>A stored level number, and the shipped level it plays (1-based, wrapping past the last).</summary>
    public static TheoryData<int, int> Levels()
    {
        int count = HeadlessRace.Levels.Value.Count;
        return new TheoryData<int, int> { { 1, 1 }, { 3, 3 }, { count, count }, { count + 2, 2 } };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_warm_up_boots_the_stored_level_and_the_players_world_takes_over_after_it(int stored, int shown)
    {
        var levels = HeadlessRace.Levels.Value;

        WarmUp.Run(levels, stored);
        var warmed = Player.Instance.World;
        Assert.Equal(levels[shown - 1].Name, warmed.ActiveSceneName);
        Assert.Same(warmed, GameController.Instance.World);

        var race = new HeadlessRace(stored);
        Assert.Equal(levels[shown - 1].Name, race.World.ActiveSceneName);
        Assert.Same(race.World, Player.Instance.World);
        Assert.Same(race.World, GameController.Instance.World);
        Assert.Same(race.World, UI.Instance.World);
        race.Start();
        Assert.True(GameController.Instance.IsGame);
    }
}
