/*
 * Runs races without a window and measures how far the car moves sideways while a key is held.
 * Drive does the measuring: it turns the held key into a steer value through the options'
 * bindings, passes it through the input gate and steps the race. One test rebinds keys and drives
 * the same race five times in a row; the other starts a new race for each sensitivity through
 * DriveFresh, so both cars begin from the same state.
 */
using Raylib_cs;
using Swerve.Desktop.Hosting;
using Swerve.Desktop.Input;
using Swerve.Desktop.Options;

namespace Swerve.Desktop.Tests;

/// <summary>A headless race steered through the player's own keys: the keys they bound steer, the keys they gave away do not.</summary>
[Collection(HeadlessRace.Collection)]
public class ReboundKeysRaceTests
{
    [Fact]
    public void A_race_steered_by_rebound_keys_goes_where_they_say_and_the_old_keys_no_longer_steer()
    {
        var options = new GameOptions();
        // Only slot 0 of each action is rebound, which is why A is still expected to steer left
        // further down while the left arrow is not.
        Assert.Equal(BindOutcome.Bound, options.Keys.Bind(GameAction.SteerLeft, 0, KeyboardKey.J).Outcome);
        Assert.Equal(BindOutcome.Bound, options.Keys.Bind(GameAction.SteerRight, 0, KeyboardKey.L).Outcome);
        var race = new HeadlessRace(level: 1);
        race.Start();
        var gate = new InputGate(new OptionsKeeper(options, options.Copy(), OptionsFile.Nowhere, null));

        // The drives share one race, so each result is the distance from where the previous drive
        // left the car, not from the middle of the road.
        float left = Drive(race, gate, options, KeyboardKey.J);
        float oldLeft = Drive(race, gate, options, KeyboardKey.Left);
        float right = Drive(race, gate, options, KeyboardKey.L);
        float oldRight = Drive(race, gate, options, KeyboardKey.Right);
        float alsoLeft = Drive(race, gate, options, KeyboardKey.A);

        Assert.True(left < -0.2f, $"J should steer left, but the car moved {left}");
        Assert.True(right > 0.2f, $"L should steer right, but the car moved {right}");
        Assert.True(alsoLeft < -0.2f, $"A still steers left, but the car moved {alsoLeft}");
        // Exact zero also requires the car to have come to rest before this drive began; any
        // sideways motion left from the J drive would show up here.
        Assert.Equal(0f, oldLeft);
        Assert.Equal(0f, oldRight);
    }

    [Fact]
    public void Key_steering_sensitivity_scales_how_far_a_held_key_moves_the_car()
    {
        var gentle = new GameOptions { KeySteering = 50 };
        var quick = new GameOptions { KeySteering = 200 };

        float slow = DriveFresh(gentle);
        float fast = DriveFresh(quick);

        Assert.True(slow > 0.05f, $"a gentle key still steers, by {slow}");
        // The setting is four times higher, but the check only asks for more than 1.5 times the
        // distance.
        Assert.True(fast > slow * 1.5f, $"at 200 % the car should move further than at 50 %: {fast} against {slow}");
    }

    private static float DriveFresh(GameOptions options)
    {
        var race = new HeadlessRace(level: 1);
        race.Start();
        var gate = new InputGate(new OptionsKeeper(options, options.Copy(), OptionsFile.Nowhere, null));
        return Drive(race, gate, options, KeyboardKey.Right, frames: 4);
    }

    // Holds one key for a while, as the window reports it, then lets go; returns how far the car moved sideways.
    private static float Drive(HeadlessRace race, InputGate gate, GameOptions options, KeyboardKey held, int frames = 20)
    {
        var world = race.World;
        float before = race.CarModel.LocalPosition.X;
        // Five more frames run with the key up, so the default of 20 gives 25 frames: held in 0 to
        // 19, released in 20 to 24.
        for (int f = 0; f < frames + 5; f++)
        {
            bool down = f < frames;
            var frame = new InputFrame { InForeground = true, Steer = InputReader.KeySteer(options, key => down && key == held) };
            // The race advances only when the gate returns true; on other frames the car stays
            // where it is.
            if (gate.Frame(world, frame, world.Input.ScreenWidth, world.Input.ScreenHeight, HeadlessRace.Frame)) race.Host.Step(HeadlessRace.Frame);
        }
        return race.CarModel.LocalPosition.X - before;
    }
}
