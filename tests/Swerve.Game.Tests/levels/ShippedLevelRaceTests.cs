/*
 * Lets the autopilot race each shipped level, at its first and second number, and checks that it
 * finishes without a crash. Stored supplies the settings that make the rig boot into the wanted
 * level.
 */
using Swerve.Engine.Storage;
using Swerve.Game.Flow;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

public class ShippedLevelRaceTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.Numbers), MemberType = typeof(ShippedLevels))]
    public void The_autopilot_finishes_each_level_from_the_boot_scene(int number)
    {
        var level = ShippedLevels.All[(number - 1) % ShippedLevels.All.Count];
        // The seed follows the number, so a level's second lap runs on a different seed from its
        // first.
        var rig = new GameRig(seed: 11 * number, settings: Stored(number), levels: ShippedLevels.All);
        Assert.Equal(level.Name, rig.Host.World.ActiveSceneName);
        bool raced = false;
        // IsGame is false before the start as well as after the end, so raced remembers that it
        // was once true, and the wait ends only when it drops again.
        Assert.True(rig.AutoplayUntil(() => (raced |= rig.Controller.IsGame) && !rig.Controller.IsGame, 120f), $"{level.Name}: the race should start and end within two minutes");

        Assert.False(rig.Player.IsCrashed, $"{level.Name}: the autopilot crashed at {rig.CarPosition}");
        Assert.Contains(rig.Player.GameObject, rig.Controller._winnersList);
        Assert.True(rig.Hud._leaderBoard.ActiveSelf);
        // The line is met by the car's nose; the car coasts on over it before it stops.
        rig.StepSeconds(2f);
        Assert.True(rig.Player._mySpline.T >= level.Track.FinishAt, $"{level.Name}: the car stopped at t = {rig.Player._mySpline.T}, short of the finish at {level.Track.FinishAt}");
        // The list holds the player as well as the rivals, hence the one added.
        Assert.Equal(level.Rivals.Count + 1, rig.Controller._winnersList.Count);
    }

    private static SettingsStore Stored(int level)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", level);
        store.SetInt("Money", 0);
        return store;
    }
}
