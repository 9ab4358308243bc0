using System.Numerics;
using Swerve.Desktop.Input;
using Swerve.Desktop.Rendering;
using Swerve.Game.Car;

namespace Swerve.Desktop.Tests;

/// <summary>The player's wreck, which the camera lets go of, kept in view below the displays along the top of the screen.</summary>
[Collection(HeadlessRace.Collection)]
public sealed class CrashFramingTests
{
    // Level, window, the side steered to until the car crashes (none: it is thrown off the road after two seconds), and whether the wreck is thrown high enough to need the view to turn.
    public static TheoryData<int, int, int, int, bool> Crashes => new()
    {
        { 17, 800, 600, -1, true },
        { 17, 540, 960, -1, true },
        { 17, 1280, 720, -1, true },
        { 1, 1280, 720, 0, false },
        { 3, 800, 600, 0, false },
        { 9, 540, 960, 0, false },
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_wreck_thrown_high_stays_in_view_below_the_top_displays(int level, int width, int height, int side, bool thrownHigh)
    {
        var race = new HeadlessRace(level, seed: 7);
        DesktopInput.FeedScreen(race.World, width, height);
        race.Start();
        var framing = new ViewFraming();
        var band = new HudBand();
        if (side == 0)
        {
            race.Drive(0, 2f);
            Swerve.Game.Flow.GameController.Instance.FallPlayer(new Vector3(0.5f, 0f, 1f));
        }
        for (int frame = 0; frame < 60 * 40 && !Player.Instance.IsCrashed; frame++)
        {
            race.Drive(side, HeadlessRace.Frame);
            framing.Frame(race.World, race.Camera, Vector2.Zero, width, height, band.Bottom(race.World, width, height));
        }
        Assert.True(Player.Instance.IsCrashed, "Steering into the roadside should crash the car.");

        bool turned = false;
        race.Drive(0, 3f, frame =>
        {
            float top = band.Bottom(race.World, width, height);
            Assert.True(top > 0f, "The progress bar should show over the crash.");
            var view = framing.Frame(race.World, race.Camera, Vector2.Zero, width, height, top);
            turned |= Vector3.Dot(view.Forward, Vector3.Transform(Vector3.UnitZ, race.Camera.GameObject.Rotation)) < 0.99999f;
            var (min, max) = race.CarOnScreen(view, width, height);
            Assert.True(min.Y >= top, $"Frame {frame}: the wreck reaches up to y = {min.Y:0}, into the displays above y = {top:0}.");
            Assert.True(max.Y <= height, $"Frame {frame}: the wreck reaches down to y = {max.Y:0}, below the {height}-high window.");
            Assert.True(min.X >= 0f && max.X <= width, $"Frame {frame}: the wreck covers x = {min.X:0} to {max.X:0} in a {width}-wide window.");
        });
        Assert.Equal(thrownHigh, turned);
    }
}
