/*
 * Plays sampled level numbers from start to finish with the autopilot and expects the player among
 * the winners without a crash. Play stores the number as saved progress, boots a GameRig on the
 * shipped levels and returns an Outcome whose story explains a failure.
 */
using Swerve.Engine.Storage;
using Swerve.Game.Levels;
using Swerve.Game.Tests.Levels;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Autoplay;

public class AutopilotSoakTests
{
    /// <summary>Levels sampled from 1 to a million, each on its shipped scene with the obstacles its number gives, as far as the road holds them.</summary>
    [Theory]
    [InlineData(93)]
    [InlineData(130)]
    [InlineData(1_003)]
    [InlineData(4_444)]
    [InlineData(25_005)]
    [InlineData(77_778)]
    [InlineData(123_455)]
    [InlineData(262_144)]
    [InlineData(500_001)]
    [InlineData(654_326)]
    [InlineData(999_999)]
    [InlineData(1_000_000)]
    public void The_autopilot_finishes_levels_sampled_up_to_a_million(int number)
    {
        // The seed follows from the number, so a failing level replays the same way: 1,003 gives
        // 33.
        var outcome = Play(number, seed: number % 97);

        Assert.True(outcome.Finished, $"level {number} ({outcome.Scene}, {outcome.Obstacles} obstacles): {outcome.Story}");
    }

    /// <summary>One stored level played headless by the autopilot: whether it finished, and how.</summary>
    internal static Outcome Play(int number, int seed)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", number);
        store.SetInt("Money", 0);
        var rig = new GameRig(seed: seed, settings: store, levels: ShippedLevels.All);
        // Counted before the race starts, leaving out templates and destroyed objects.
        int obstacles = rig.Host.World.Objects.Count(o => o.Tag == Swerve.Game.Car.Tags.Obstacle && !o.IsTemplate && !o.IsDestroyed);
        bool raced = false;
        // IsGame is also false before the race, so raced must latch first; otherwise the wait
        // would end at once.
        bool ended = rig.AutoplayUntil(() => (raced |= rig.Controller.IsGame) && !rig.Controller.IsGame, 150f);
        // A crash ends the race too, so ending in time is not enough.
        bool finished = ended && !rig.Player.IsCrashed && rig.Controller._winnersList.Contains(rig.Player.GameObject);
        string story = !raced ? "the race never started" : !ended ? "the race did not end in 150 s" : rig.Player.IsCrashed ? $"crashed at {rig.CarPosition}" : "finished";
        return new Outcome(rig.Host.World.ActiveSceneName, obstacles, finished, story);
    }

    internal sealed record Outcome(string Scene, int Obstacles, bool Finished, string Story);
}
