/*
 * Feeds steering input to a race without a window, one frame at a time, and checks the car's
 * sideways position after each step. InputReader.Steer merges keys, stick and pad into one value,
 * DesktopInput passes it to the world, and the host then steps the race. One test looks at the
 * first frame alone, the other at a key held and then released.
 */
using Swerve.Desktop.Input;
using Swerve.Game.Flow;

namespace Swerve.Desktop.Tests;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests in parallel with the collection's
/// other classes, which matters because the game is reached through static instances such as
/// GameController.Instance.
/// </summary>
[Collection(HeadlessRace.Collection)]
public class SteeringKeysTests
{
    [Theory]
    [InlineData("Left arrow or A", true, false, 0f, false, false, -1)]
    [InlineData("Right arrow or D", false, true, 0f, false, false, 1)]
    [InlineData("stick pushed left", false, false, -0.7f, false, false, -1)]
    [InlineData("stick pushed right", false, false, 0.5f, false, false, 1)]
    [InlineData("pad's right arrow", false, false, 0f, false, true, 1)]
    [InlineData("stick inside its dead zone", false, false, 0.1f, false, false, 0)]
    public void A_steering_input_moves_the_car_on_the_frame_it_is_read(string input, bool leftKey, bool rightKey, float stick, bool padLeft, bool padRight, int side)
    {
        var race = new HeadlessRace(level: 1);
        race.Start();
        var desktop = new DesktopInput();
        var world = race.World;
        float before = race.CarModel.LocalPosition.X;

        float steer = InputReader.Steer(leftKey, rightKey, stick, padLeft, padRight);
        // The input goes in before the step, so the movement measured below comes from this very
        // frame.
        desktop.Feed(world, new InputFrame { Steer = steer, InForeground = true }, world.Input.ScreenWidth, world.Input.ScreenHeight, HeadlessRace.Frame);
        race.Host.Step(HeadlessRace.Frame);

        Assert.True(GameController.Instance.IsGame);
        float moved = race.CarModel.LocalPosition.X - before;
        // Side 0 demands no movement at all; otherwise the sign must match and the distance exceed
        // 0.01.
        Assert.True(side == 0 ? moved == 0f : MathF.Sign(moved) == side && MathF.Abs(moved) > 0.01f, $"{input}: the car moved by {moved} in the first frame");
    }

    [Fact]
    public void A_held_key_keeps_the_car_moving_and_letting_go_stops_it()
    {
        var race = new HeadlessRace(level: 1);
        race.Start();
        var desktop = new DesktopInput();
        var world = race.World;
        var xs = new List<float>();
        for (int frame = 0; frame < 8; frame++)
        {
            // Held in frames 0 to 4, released in 5 to 7.
            float steer = frame < 5 ? 1f : 0f;
            desktop.Feed(world, new InputFrame { Steer = steer, InForeground = true }, world.Input.ScreenWidth, world.Input.ScreenHeight, HeadlessRace.Frame);
            race.Host.Step(HeadlessRace.Frame);
            xs.Add(race.CarModel.LocalPosition.X);
        }

        for (int i = 1; i < 5; i++) Assert.True(xs[i] > xs[i - 1], $"frame {i}: {string.Join(", ", xs)}");
        // The comparison starts after the first released frame, so movement within frame 5 itself
        // would not fail the test.
        Assert.Equal(xs[5], xs[7]);
    }
}
