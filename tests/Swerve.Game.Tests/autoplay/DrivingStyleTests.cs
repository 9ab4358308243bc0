using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Autoplay;

public class DrivingStyleTests
{
    private const float Frame = 1f / 60f;
    private const int RaceFrames = 6 * 60;

    [Fact]
    public void The_prompt_style_drives_exactly_as_the_autopilot_always_has()
    {
        var plain = Race(world => new Autopilot(world), out _);
        var prompt = Race(world => new Autopilot(world, DrivingStyle.Prompt, seed: 5), out _);

        Assert.Equal(plain, prompt);
    }

    /// <summary>A slow hand moves the car no faster sideways than its drag allows, and does reach that pace to dodge.</summary>
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.35f)]
    [InlineData(0.8f)]
    public void A_slow_hand_limits_how_fast_the_car_crosses_the_road(float handSpeed)
    {
        var trace = Race(world => new Autopilot(world, DrivingStyle.Prompt with { HandSpeed = handSpeed }), out float width);
        // The car moves 85 × frame time for each 6 % of the width the pointer moves in that frame.
        float most = handSpeed * width * Frame / (0.06f * width) * 85f * Frame;
        float fastest = 0f;
        for (int i = 1; i < trace.Count; i++) fastest = MathF.Max(fastest, MathF.Abs(trace[i] - trace[i - 1]));

        Assert.InRange(fastest, 0.9f * most, most * 1.001f);
    }

    /// <summary>A driver who sees less of the road ahead makes its first move later in the same race.</summary>
    [Theory]
    [InlineData(8f, 20f)]
    [InlineData(20f, 40f)]
    public void A_short_sighted_driver_moves_later_than_one_who_sees_farther(float near, float far)
    {
        int late = FirstMove(Race(world => new Autopilot(world, DrivingStyle.Prompt with { LookAhead = near }), out _));
        int early = FirstMove(Race(world => new Autopilot(world, DrivingStyle.Prompt with { LookAhead = far }), out _));

        Assert.True(late > early, $"seeing {near} ahead the car first moved on frame {late}, seeing {far} on frame {early}");
    }

    /// <summary>An imprecise hand wanders off the chosen lane by its own seeded draws: the same seed drives the same race, another seed another.</summary>
    [Theory]
    [InlineData(0.8f, 1, 1, true)]
    [InlineData(0.8f, 1, 2, false)]
    [InlineData(0f, 1, 2, true)]
    public void Aiming_errors_come_from_the_drivers_own_seed(float aimError, int seed, int otherSeed, bool same)
    {
        var style = DrivingStyle.Prompt with { AimError = aimError };
        var first = Race(world => new Autopilot(world, style, seed), out _);
        var second = Race(world => new Autopilot(world, style, otherSeed), out _);

        Assert.Equal(same, first.SequenceEqual(second));
    }

    [Fact]
    public void The_newcomer_is_late_short_sighted_slow_of_hand_and_imprecise()
    {
        var newcomer = DrivingStyle.Newcomer;

        Assert.True(newcomer.ReactionDelay > 0f && newcomer.LookAhead < DrivingStyle.FarSight && float.IsFinite(newcomer.HandSpeed) && newcomer.AimError > 0f);
        // It still finishes the sample race, so it stands for a person who plays on.
        var host = Boot(out _);
        var autopilot = new Autopilot(host.World, newcomer, seed: 3);
        bool raced = false;
        for (int frame = 0; frame < 120 * 60 && !(raced && GameController.Instance is { IsGame: false }); frame++)
        {
            autopilot.BeforeFrame(Frame);
            host.Step(Frame);
            raced |= GameController.Instance is { IsGame: true };
        }
        Assert.True(raced && Player.Instance.IsFinished && !Player.Instance.IsCrashed, "the newcomer should finish the sample race");
    }

    private static HeadlessHost Boot(out float width)
    {
        var host = new HeadlessHost(GameSetup.CreateScenes([SampleLevels.Short(), SampleLevels.Second()], GameServices.Quiet()), SettingsStore.InMemory(), seed: 7);
        host.LoadScene(GameSetup.BootScene);
        width = host.World.Input.ScreenWidth;
        return host;
    }

    // The car's sideways place on each frame of the first seconds of the race on the sample level.
    private static List<float> Race(Func<World, Autopilot> driver, out float width)
    {
        var host = Boot(out width);
        var autopilot = driver(host.World);
        var trace = new List<float>();
        for (int frame = 0; frame < 60 * 60 && trace.Count < RaceFrames; frame++)
        {
            autopilot.BeforeFrame(Frame);
            host.Step(Frame);
            if (GameController.Instance is { IsGame: true } && !Player.Instance.IsCrashed) trace.Add(Player.Instance._carModel.LocalPosition.X);
        }
        Assert.True(trace.Count > 60, "the race should have started");
        return trace;
    }

    private static int FirstMove(List<float> trace)
    {
        for (int i = 1; i < trace.Count; i++)
        {
            if (MathF.Abs(trace[i] - trace[0]) > 0.05f) return i;
        }
        return trace.Count;
    }
}
