using System.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Engine.Physics;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>
/// How many times faster than real time a headless game plays a whole race with the autopilot at the wheel on the largest
/// level, from booting to the player's finish, the first race of this process included; and each frame's time, with
/// frames one fixed step long so that every frame runs exactly one.
/// </summary>
internal static class RaceSpeed
{
    private const float Frame = GameClock.FixedStep;
    private const int Races = 3;
    private const float MaxSeconds = 300f;
    private const double TargetRatio = 1000.0;
    private const double TargetWarmP99Ms = 0.1;
    private const string LargestLevel = "summit";

    public static int Run(string[] args)
    {
        var level = Level(args.Length > 1 ? args[1] : null);
        int races = args.Length > 2 && int.TryParse(args[2], out int n) && n > 0 ? n : Races;
        Console.WriteLine($"race-speed: level '{level.Name}' ({level.Rivals.Count} rivals, {level.MoneyCount} coins, {level.SpeedCount} speed pickups, {level.ObstacleCount} obstacles), autopilot, {Frame * 1000:0} ms frames");
        bool met = true;
        double first = 0;
        for (int race = 1; race <= races; race++)
        {
            var result = Play(level, seed: race);
            double ratio = result.GameSeconds / result.WallSeconds;
            if (race == 1) first = ratio;
            Console.WriteLine($"  race {race}: {result.GameSeconds:0.0} s of game in {result.WallSeconds * 1000:0.0} ms = {ratio:0} x real time; frame p50 {result.P50Ms:0.000} ms, p99 {result.P99Ms:0.000} ms, max {result.MaxMs:0.000} ms; finished: {result.Finished}");
            Console.WriteLine($"          {result.Shares}");
            if (!result.Finished || ratio < TargetRatio) met = false;
            if (race == races && result.P99Ms > TargetWarmP99Ms) met = false;
        }
        // The first race again, now warm: the same race, so the two differ only by what a fresh process pays.
        var again = Play(level, seed: 1);
        double warm = again.GameSeconds / again.WallSeconds;
        Console.WriteLine($"  race 1 again, warm: {again.GameSeconds:0.0} s of game in {again.WallSeconds * 1000:0.0} ms = {warm:0} x real time");
        Console.WriteLine($"  first race of the process {first:0} x real time, the same race warm {warm:0} x; cold / warm {first / warm:0.00}");
        Console.WriteLine(met
            ? $"  result: every race at least {TargetRatio:0} x real time, warm p99 at most {TargetWarmP99Ms} ms"
            : $"  result: BELOW the target of {TargetRatio:0} x real time with a warm p99 of at most {TargetWarmP99Ms} ms");
        return met ? 0 : 1;
    }

    /// <summary>The level called <paramref name="name"/> of the shipped content; by default the largest, summit (or the last level if there is none).</summary>
    public static LevelDefinition Level(string? name)
    {
        string content = LevelCatalog.FindContentFolder() ?? LevelCatalog.FindContentFolder(Environment.CurrentDirectory) ?? throw new InvalidOperationException("No content folder with a levels.json above the bench.");
        var levels = LevelCatalog.Load(content);
        if (name == null)
        {
            foreach (var level in levels)
            {
                if (level.Name == LargestLevel) return level;
            }
            return levels[^1];
        }
        foreach (var level in levels)
        {
            if (level.Name == name) return level;
        }
        throw new ArgumentException($"No level called '{name}' in {content}.");
    }

    /// <summary>Boots a fresh game on <paramref name="level"/> and lets the autopilot race it to the finish.</summary>
    public static RaceResult Play(LevelDefinition level, int seed)
    {
        var frameTicks = new long[(int)(MaxSeconds / Frame) + 1];
        var wall = Stopwatch.StartNew();
        var host = new HeadlessHost(GameSetup.CreateScenes(new[] { level }, GameServices.Quiet()), SettingsStore.InMemory(), seed);
        var autopilot = new Autopilot(host.World);
        var stages = new PhysicsStageTimes();
        host.World.Physics.StageTimes = stages;
        host.LoadScene(GameSetup.BootScene);
        double bootMs = wall.Elapsed.TotalMilliseconds;
        int frames = 0;
        bool finished = false;
        while (frames < frameTicks.Length)
        {
            autopilot.BeforeFrame(Frame);
            long start = Stopwatch.GetTimestamp();
            host.World.Step(Frame);
            frameTicks[frames++] = Stopwatch.GetTimestamp() - start;
            var player = Player.Instance;
            if (player != null && (player.IsFinished || player.IsCrashed) && !GameController.Instance.IsGame)
            {
                finished = player.IsFinished;
                break;
            }
        }
        wall.Stop();
        var ticks = frameTicks.AsSpan(0, frames);
        ticks.Sort();
        double ms = 1000.0 / Stopwatch.Frequency;
        long all = 0;
        foreach (long t in ticks) all += t;
        double share = 100.0 / Math.Max(1, all);
        string shares = $"sync {stages.Sync * share:0.0} %, bodies {stages.Bodies * share:0.0} %, Jitter {stages.Simulate * share:0.0} %, triggers {stages.Triggers * share:0.0} %, rest of the frame {(all - stages.Sync - stages.Bodies - stages.Simulate - stages.Triggers) * share:0.0} %; Jitter simulated {host.World.Physics.SimulatedSteps} of {stages.Steps} steps, its pair table at most {stages.PairSlots} slots";
        // The frames alone, without booting the game and without the autopilot's own thinking between frames.
        shares += $"\n          booting {bootMs:0.0} ms, the frames alone {frames * (double)Frame / (all / (double)Stopwatch.Frequency):0} x real time (mean {all * ms / Math.Max(1, frames) * 1000:0.0} us), the level's loading frame {ticks[^1] * ms:0.0} ms";
        return new RaceResult(frames * (double)Frame, wall.Elapsed.TotalSeconds, ticks[frames / 2] * ms, ticks[(int)(frames * 0.99)] * ms, ticks[^1] * ms, finished, shares);
    }
}
