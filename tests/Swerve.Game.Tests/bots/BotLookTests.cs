/*
 * Checks what a rival looks like after its first frame and when its wheels turn. The random look
 * is tested by repeating the draws on a second RandomSource with the same seed, then comparing
 * flag, nickname and hidden model with the BotRig's.
 */
using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Car;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Tests.Bots;

public class BotLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_first_frame_draws_flag_then_nickname_then_the_look_to_hide(int seed)
    {
        // The draws must keep this order and these ranges; one more draw or a swap in the rival
        // would shift the later results.
        var expected = new RandomSource(seed);
        int flag = expected.Range(0, 3);
        int nickname = expected.Range(0, BotRig.Nicknames.Length);
        int hidden = expected.Range(0, 2);

        var rig = new BotRig(seed);

        Assert.Same(rig.Flags[flag], rig.Bot.MyFlag.Sprite);
        Assert.Equal(BotRig.Nicknames[nickname], rig.Bot.MyNickname.Text);
        var gone = rig.Model.GetChild(hidden);
        var shown = rig.Model.GetChild(1 - hidden);
        Assert.False(gone.ActiveSelf);
        // The hidden look's fitter has to be off as well, so just the visible one is at work.
        Assert.False(gone.GetComponent<VerticalFitter>()!.Enabled);
        Assert.True(shown.ActiveSelf);
        Assert.True(shown.GetComponent<VerticalFitter>()!.Enabled);
    }

    [Fact]
    public void Both_looks_are_drawn_over_a_handful_of_rivals()
    {
        var hidden = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            var rig = new BotRig(seed);
            // Records the look that is hidden, so an active child 0 means that Look1 is gone.
            hidden.Add(rig.Model.GetChild(0).ActiveSelf ? "Look1" : "Look0");
        }
        Assert.Equal(2, hidden.Count);
    }

    [Fact]
    public void The_wheels_stand_still_until_the_race_and_then_turn_at_normal_speed()
    {
        var rig = new BotRig();
        // The rig's rival has had its first frame but no race, so the animators must still be off.
        Assert.All(rig.Wheels, a => Assert.False(a.Enabled));

        rig.Race();

        Assert.All(rig.Wheels, a =>
        {
            Assert.True(a.Enabled);
            Assert.Equal(1f, a.Speed);
        });
    }
}
