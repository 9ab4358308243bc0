using Swerve.Game.Car;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Autoplay;

public class AutopilotBandTests
{
    /// <summary>Border limits a level may give the player's car, down to a band narrower than the margin the autopilot keeps from its edges.</summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.149f)]
    [InlineData(0.15f)]
    [InlineData(0.5f)]
    [InlineData(3.5f)]
    public void The_autopilot_drives_a_race_for_any_border_limit_a_level_may_give(float borderLimit)
    {
        var level = SampleLevels.Short();
        level.Player.BorderLimit = borderLimit;
        // An obstacle anywhere in a band narrower than its own reach closes the road, which the validator refuses.
        if (borderLimit < ItemPlacement.ObstacleRadius + LevelValidator.CarHalfWidth) level.ObstacleCount = 0;
        Assert.Empty(LevelValidator.Validate(level, "levels/narrow.json"));
        var rig = new GameRig(seed: 5, levels: new[] { level, SampleLevels.Second() });

        bool raced = false;
        bool ended = rig.AutoplayUntil(() => (raced |= rig.Controller.IsGame) && !rig.Controller.IsGame, 90f);

        Assert.True(raced, "the autopilot should start the race");
        Assert.True(ended, "the race should end, by the finish or a crash");
        Assert.InRange(rig.CarX, -borderLimit, borderLimit);
    }
}
