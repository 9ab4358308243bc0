using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Autoplay;

public class HesitantAutopilotTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A driver that reacts late makes the same moves as a prompt one on the same race, that much later.</summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    public void A_late_driver_starts_each_swerve_the_delay_later(float delay, int frames)
    {
        var prompt = FirstSwerve(0f, out float promptX);
        var late = FirstSwerve(delay, out float lateX);

        Assert.InRange(late - prompt, frames - 1, frames + 1);
        Assert.Equal(MathF.Sign(promptX), MathF.Sign(lateX));
    }

    // The frame of the race on which the car first left its start lane, and the side it went to.
    private static int FirstSwerve(float delay, out float side)
    {
        var host = new HeadlessHost(GameSetup.CreateScenes([SampleLevels.Short(), SampleLevels.Second()], GameServices.Quiet()), SettingsStore.InMemory(), seed: 7);
        var autopilot = new Autopilot(host.World, delay);
        host.LoadScene(GameSetup.BootScene);
        float start = float.NaN;
        int raced = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            autopilot.BeforeFrame(Frame);
            host.Step(Frame);
            if (GameController.Instance is not { IsGame: true }) continue;
            float x = Player.Instance._carModel.LocalPosition.X;
            if (raced++ == 0) start = x;
            if (MathF.Abs(x - start) > 0.05f)
            {
                side = x - start;
                return raced;
            }
        }
        throw new InvalidOperationException("The car never left its start lane.");
    }
}
