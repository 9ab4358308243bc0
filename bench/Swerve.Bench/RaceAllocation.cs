using System.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>
/// Measures what a steady race allocates per frame: the sample level with its rivals running, the player's car under way,
/// no pickup or obstacle being met (those are events, not the steady loop). Exits with 1 if the steady frames allocate.
/// </summary>
internal static class RaceAllocation
{
    private const float Frame = 1f / 60f;
    private const int Frames = 600;

    public static int Run()
    {
        var level = SampleLevels.Short();
        level.MoneyCount = 0;
        level.SpeedCount = 0;
        level.ObstacleCount = 0;
        level.Track.FinishAt = 0.99f;
        var host = new HeadlessHost(GameSetup.CreateScenes(new[] { level }, GameServices.Quiet()), SettingsStore.InMemory(), seed: 5);
        host.LoadScene(GameSetup.BootScene);
        host.Step(Frame, 2);
        UI.Instance.PlayButtonClick();
        host.StepUntil(() => GameController.Instance.IsGame, 10f, Frame);
        host.Step(Frame, 60);

        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        host.Step(Frame, Frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bool racing = GameController.Instance.IsGame;

        Console.WriteLine($"race-alloc: {Frames} frames of a steady race with {level.Rivals.Count} rivals: {bytes} bytes allocated ({bytes / (double)Frames:F1} per frame), {clock.Elapsed.TotalMilliseconds / Frames * 1000:F0} µs per frame, still racing: {racing}");
        return bytes == 0 && racing ? 0 : 1;
    }
}
