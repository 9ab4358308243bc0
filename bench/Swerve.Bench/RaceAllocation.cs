using System.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>
/// Measures what a race allocates per frame, once the process has raced the same level before: a steady race on the
/// sample level with nothing to meet; a whole race of the largest level with the autopilot, its pickups, the rivals'
/// crashes and the finish; and the same level where the player's car is driven into an obstacle. Exits with 1 if any
/// of those frames allocate.
/// </summary>
internal static class RaceAllocation
{
    private const float Frame = 1f / 60f;
    private const int SteadyFrames = 600;

    public static int Run()
    {
        bool clean = true;
        Steady(warmUp: true);
        clean &= Report("steady race, no items", Steady(warmUp: false), SteadyFrames);

        // One world plays race after race, as the game does: the first of each kind warms it up, the next is measured.
        var summit = RaceSpeed.Level(null);
        var host = new HeadlessHost(GameSetup.CreateScenes(new[] { summit }, GameServices.Quiet()), SettingsStore.InMemory(), seed: 7);
        var autopilot = new Autopilot(host.World);
        host.LoadScene(GameSetup.BootScene);
        Race(host, autopilot, crash: false);
        clean &= Report($"'{summit.Name}' with the autopilot: pickups, rivals' crashes, the finish", Race(host, autopilot, crash: false), null);
        Race(host, autopilot, crash: true);
        clean &= Report($"'{summit.Name}', the player's car driven into an obstacle", Race(host, autopilot, crash: true), null);
        Console.WriteLine(clean ? "  result: no racing frame allocates" : "  result: racing frames ALLOCATE");
        return clean ? 0 : 1;
    }

    private static bool Report(string what, Measured m, int? count)
    {
        int frames = count ?? m.Frames;
        string firsts = m.FirstAllocating.Count == 0 ? "" : "; first allocating frames: " + string.Join(", ", m.FirstAllocating);
        Console.WriteLine($"race-alloc: {what}: {frames} frames, {m.Bytes} bytes allocated ({m.Bytes / (double)frames:F1} per frame) in {m.AllocatingFrames} frames, {m.Microseconds / frames:F0} µs per frame; {m.Events}{firsts}{m.Stages}");
        return m.Bytes == 0;
    }

    private static Measured Steady(bool warmUp)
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
        var m = Measure(host, null, SteadyFrames);
        m.Events = $"still racing: {GameController.Instance.IsGame}";
        return m;
    }

    // Plays up to the start of a race, then measures it up to the panel that ends it, with the autopilot at the wheel
    // or the car driven straight into an obstacle; the autopilot then presses the panel's button for the next race.
    private static Measured Race(HeadlessHost host, Autopilot autopilot, bool crash)
    {
        for (int i = 0; i < 60 * 60 && !(GameController.Instance is { IsGame: true }); i++)
        {
            autopilot.BeforeFrame(Frame);
            host.Step(Frame);
        }
        if (crash) PutObstacleAhead(host);
        var ui = UI.Instance;
        var m = Measure(host, crash ? null : autopilot, () => !ui._winPanel.ActiveSelf && !ui._gameOverPanel.ActiveSelf);
        var player = Player.Instance;
        m.Events = $"money {host.Settings.GetInt("Money")}, rivals crashed {Crashed()}, player {(player.IsCrashed ? "crashed" : player.IsFinished ? "finished" : "racing")}";
        string scene = host.World.ActiveSceneName;
        for (int i = 0; i < 60 * 60 && GameController.Instance.IsGame == false && Player.Instance == player; i++)
        {
            autopilot.BeforeFrame(Frame);
            host.Step(Frame);
        }
        return m;
    }

    // An obstacle still standing is put on the car's line a little way ahead, so the car meets it head on.
    private static void PutObstacleAhead(HeadlessHost host)
    {
        var player = Player.Instance;
        float lateral = player._carModel.LocalPosition.X;
        var objects = host.World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag != "Obstacle" || o.IsTemplate || o.GetComponent<Swerve.Engine.Physics.SphereCollider>() is not { Enabled: true }) continue;
            o.Position = player.GameObject.TransformPoint(new System.Numerics.Vector3(lateral, 1.2f, 10f));
            return;
        }
    }

    private static int Crashed()
    {
        int n = 0;
        foreach (var bot in GameController.Instance._bots)
        {
            if (!bot.GetComponent<Swerve.Game.Bots.Bot>()!._mySpline.Enabled && !bot.GetComponent<Swerve.Game.Bots.Bot>()!._isGame) n++;
        }
        return n;
    }

    private static Measured Measure(HeadlessHost host, Autopilot? autopilot, int frames) => Measure(host, autopilot, null, frames);

    private static Measured Measure(HeadlessHost host, Autopilot? autopilot, Func<bool>? going, int frames = 60 * 120)
    {
        var m = new Measured();
        var stages = new Swerve.Engine.Physics.PhysicsStageTimes();
        host.World.Physics.StageTimes = stages;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames && (going == null || going()); i++)
        {
            m.Frames++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            autopilot?.BeforeFrame(Frame);
            host.World.Step(Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            m.Bytes += bytes;
            m.AllocatingFrames++;
            if (m.FirstAllocating.Count < 8) m.FirstAllocating.Add($"#{i} +{bytes}");
        }
        m.Microseconds = clock.Elapsed.TotalMilliseconds * 1000;
        host.World.Physics.StageTimes = null;
        m.Stages = $"; of these, inside Jitter's steps {stages.SimulateBytes} B, bringing it up to date {stages.SyncBytes} B, trigger tests {stages.TriggersBytes} B";
        return m;
    }

    private sealed class Measured
    {
        public long Bytes;
        public int Frames;
        public int AllocatingFrames;
        public double Microseconds;
        public string Events = "";
        public string Stages = "";
        public readonly List<string> FirstAllocating = new();
    }
}
