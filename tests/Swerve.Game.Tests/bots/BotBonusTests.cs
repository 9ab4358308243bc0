/*
 * Checks the rival's speed bonus: how bonuses stack, how the model leans, and how the bonus mixes
 * with border and finish speeds. Each test puts a BotRig into a race, calls EnableSpeedBonus and
 * advances time to just before or after an expected change. A bonus adds four at once and takes
 * four back when it ends, whatever the speed has become by then.
 */
using System.Numerics;

namespace Swerve.Game.Tests.Bots;

public class BotBonusTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Each_bonus_adds_four_for_four_seconds_of_its_own()
    {
        var rig = new BotRig();
        rig.Race(moveRight: true);
        float race = rig.Follower.Speed;

        rig.Bot.EnableSpeedBonus();
        Near(race + 4f, rig.Follower.Speed);
        rig.Seconds(1f);
        rig.Bot.EnableSpeedBonus();
        Near(race + 8f, rig.Follower.Speed);

        // The first bonus started at 0 s and the second at 1 s. At 3.9 s both hold, at 4.1 s one
        // is left, at 4.9 s it still holds, and at 5.1 s the race speed is back.
        rig.Seconds(2.9f);
        Near(race + 8f, rig.Follower.Speed);
        rig.Seconds(0.2f);
        Near(race + 4f, rig.Follower.Speed);
        rig.Seconds(0.8f);
        Near(race + 4f, rig.Follower.Speed);
        rig.Seconds(0.2f);
        Near(race, rig.Follower.Speed);
    }

    [Fact]
    public void The_bonus_leans_the_first_look_for_its_length_and_straightens_it_after()
    {
        var rig = new BotRig();
        rig.Race(moveRight: true);
        var look = rig.Model.GetChild(0);
        // A pitch that is not zero shows that the lean changes the roll and leaves the pitch
        // alone.
        look.LocalEulerAngles = new Vector3(5f, 0f, 0f);

        rig.Bot.EnableSpeedBonus();
        rig.Seconds(1.1f);
        var leaning = look.LocalEulerAngles;
        Near(5f, leaning.X);
        Near(180f, leaning.Y, 0.2f);
        Near(20f, leaning.Z, 0.05f);

        rig.Seconds(3.5f);
        var straight = look.LocalEulerAngles;
        Near(5f, straight.X);
        Near(180f, straight.Y, 0.2f);
        Near(0f, straight.Z, 0.05f);
    }

    [Fact]
    public void A_bonus_inside_a_border_zone_gives_way_to_the_border_speed_but_its_end_still_takes_four()
    {
        var rig = new BotRig(setUp: b => b._borderLimit = 2f);
        // At 1.9 of a limit of 2 the model is inside the border zone, where the speed is held at
        // 5.
        rig.Race(moveRight: true, modelX: 1.9f);
        rig.Frames(1);
        Assert.Equal(5f, rig.Follower.Speed);

        rig.Bot.EnableSpeedBonus();
        rig.Frames(1);
        Assert.Equal(5f, rig.Follower.Speed);

        double taken = rig.Host.World.Clock.Time;
        // The end of the bonus takes 5 to 1 for a moment, and the next frame sets 5 again, so the
        // wait has to catch that one frame.
        Assert.True(rig.Host.StepUntil(() => rig.Follower.Speed == 1f, 4.5f, BotRig.Frame));
        Near(4f, (float)(rig.Host.World.Clock.Time - taken), 0.03f);
        rig.Frames(1);
        Assert.Equal(5f, rig.Follower.Speed);
    }

    [Fact]
    public void A_bonus_ending_while_the_rival_coasts_after_its_finish_slows_it_from_seven_to_three()
    {
        var rig = new BotRig(at: new Vector3(0f, 0f, 5f));
        rig.Race(moveRight: true);
        rig.Bot.EnableSpeedBonus();
        rig.Seconds(3.5f);

        rig.Bot.OnFinish();
        Assert.Equal(7f, rig.Follower.Speed);
        // This is 4.1 s after the bonus began and 0.6 s into the coast, so 7 − 4 = 3.
        rig.Seconds(0.6f);
        Assert.Equal(3f, rig.Follower.Speed);

        float z = rig.Car.Position.Z;
        rig.Seconds(0.3f);
        Near(z + 3f * 0.3f, rig.Car.Position.Z, 0.07f);
        // Now 1.1 s after the finish, past the one second of coasting; the lower speed does not
        // prolong it.
        rig.Seconds(0.2f);
        Assert.False(rig.Follower.Enabled);
    }
}
