/*
 * Covers the sideways weave of a rival's model and what it does to the car's speed. The tests
 * start a race with a fixed direction, put the model near or far from the border, step a counted
 * number of frames and read the world x, the follower's speed or the bot's direction and
 * countdown. Frame counts matter more than seconds, because the weave moves a fixed 0.02 a frame.
 */
using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tests.Bots;

public class BotWeaveTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A limit of 2 brings the border within a few frames' reach; it is set before the bot's first
    /// frame.
    /// </summary>
    private static BotRig Narrow(int seed = 1) => new(seed, setUp: b => b._borderLimit = 2f);

    [Theory]
    [InlineData(true, 1, 0.02f)]
    [InlineData(true, 10, 0.2f)]
    [InlineData(false, 1, -0.02f)]
    [InlineData(false, 25, -0.5f)]
    public void The_model_weaves_two_hundredths_a_frame_whatever_the_frame_time(bool right, int frames, float x)
    {
        var rig = new BotRig();
        rig.Race(right);

        rig.Frames(frames);

        Near(x, rig.ModelX);
    }

    [Fact]
    public void A_longer_frame_moves_the_model_no_further()
    {
        var rig = new BotRig();
        rig.Race(moveRight: true);

        // Five times the usual frame, so a weave scaled by time would reach 0.1 instead of 0.02.
        rig.Host.Step(0.1f);

        Near(0.02f, rig.ModelX);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void The_weave_stops_short_of_the_border_and_waits_for_the_turn(bool right, int side)
    {
        var rig = Narrow();
        rig.Race(right, modelX: 1.5f * side);

        // Sixty frames would carry the model 1.2 units, from 1.5 to 2.7, so it is the border that
        // stops it. Multiplying by the side below lets one range serve both directions.
        rig.Frames(60);
        float stopped = rig.ModelX;
        rig.Frames(10);

        Assert.Equal(stopped, rig.ModelX);
        Assert.InRange(stopped * side, 1.975f, 1.995f);
    }

    [Fact]
    public void The_weave_is_measured_in_world_x_not_along_the_parent()
    {
        var rig = Narrow();
        rig.Race(moveRight: true);
        // A rival driving off to the side of the road: its model starts at world x 1.9 with local x 0.
        rig.Car.Position = new Vector3(1.9f, 0f, rig.Car.Position.Z);
        // Left on, the follower would put the car back on the track and undo the sideways shift.
        rig.Follower.Enabled = false;

        rig.Frames(20);

        Assert.InRange(rig.ModelX, 1.975f, 1.995f);
    }

    [Fact]
    public void Inside_a_border_zone_the_rival_runs_at_the_border_speed()
    {
        var rig = Narrow();
        rig.Race(moveRight: true, modelX: 1.75f);

        // The model stands at 1.77 after this frame and at 1.81 after two more, so it enters the
        // zone in between.
        rig.Frames(1);
        Assert.NotEqual(5f, rig.Follower.Speed);

        rig.Frames(2);
        Assert.Equal(5f, rig.Follower.Speed);
    }

    [Fact]
    public void Leaving_a_border_zone_at_the_border_speed_draws_a_new_race_speed()
    {
        var rig = Narrow(seed: 3);
        rig.Race(moveRight: false, modelX: 1.9f);
        rig.Frames(1);
        Assert.Equal(5f, rig.Follower.Speed);

        Assert.True(rig.Host.StepUntil(() => rig.ModelX < 1.8f, 1f, BotRig.Frame));

        Assert.InRange(rig.Follower.Speed, 8f, 11f);
        float drawn = rig.Follower.Speed;
        // Ten more frames at the same speed show that the new speed is drawn once on leaving, not
        // again in each frame outside.
        rig.Frames(10);
        Assert.Equal(drawn, rig.Follower.Speed);
    }

    [Fact]
    public void Leaving_a_border_zone_at_any_other_speed_keeps_that_speed()
    {
        var rig = Narrow();
        rig.Race(moveRight: false, modelX: 1.83f);
        rig.Frames(1);
        Assert.Equal(5f, rig.Follower.Speed);
        // A bonus that ends on the rival's last frame in the zone leaves the border speed less 4 as it drives out.
        rig.Follower.Speed = 1f;

        // From 1.81 this carries the model to about 1.51, well out of the zone. The new draw
        // depends on the speed being the border speed, so 1 survives.
        rig.Frames(15);

        Assert.True(rig.ModelX < 1.6f);
        Assert.Equal(1f, rig.Follower.Speed);
    }

    /// <summary>
    /// One frame takes 0.02 off. A countdown of 0.01 falls to -0.01 and turns the rival, while 0.02
    /// lands on zero and does not.
    /// </summary>
    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.02f, false)]
    [InlineData(0.03f, false)]
    public void The_rival_turns_when_its_countdown_drops_below_zero(float countdown, bool turns)
    {
        var rig = new BotRig();
        rig.Race(moveRight: true);
        rig.Bot._timeToChangeDirection = countdown;
        rig.Host.World.Random.Reseed(5);
        float fresh = new RandomSource(5).Range(2f, 5f);

        rig.Frames(1);

        Assert.Equal(!turns, rig.Bot._moveRight);
        if (turns) Assert.Equal(fresh, rig.Bot._timeToChangeDirection);
        else Near(countdown - BotRig.Frame, rig.Bot._timeToChangeDirection, 1e-6f);
    }

    [Fact]
    public void A_turned_rival_weaves_back()
    {
        var rig = new BotRig();
        rig.Race(moveRight: true);
        rig.Frames(10);

        rig.Bot.ReverseMovement();
        rig.Frames(4);

        // Ten frames right and four left: 0.2 - 0.08 = 0.12.
        Near(0.12f, rig.ModelX);
    }

    [Theory]
    [InlineData(true, 0.01f)]
    [InlineData(false, 4.5f)]
    public void Reversing_flips_the_direction_with_a_fresh_countdown_whatever_was_left(bool right, float left)
    {
        var rig = new BotRig();
        rig.Race(right);
        rig.Bot._timeToChangeDirection = left;
        rig.Host.World.Random.Reseed(9);

        rig.Bot.ReverseMovement();

        Assert.Equal(!right, rig.Bot._moveRight);
        // The fresh draw replaces what was left and is not added to it, so 4.5 leaves no trace.
        Assert.Equal(new RandomSource(9).Range(2f, 5f), rig.Bot._timeToChangeDirection);
    }

    [Fact]
    public void A_placed_rival_does_not_weave_before_the_race()
    {
        var rig = new BotRig();
        rig.Bot.MoveToStartPoint();

        rig.Seconds(1f);

        // Fifty frames of weaving would have put the model a full unit to one side.
        Assert.Equal(0f, rig.ModelX);
    }
}
