using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Flow;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>
/// Plays race after race in one headless game with the autopilot at the wheel, as a long session would, and weighs the
/// live managed heap half a second into every level. The stored level is wound back after each lap of the
/// levels, so every lap loads the same levels with the same number of items; the slope per race must then be flat.
/// </summary>
internal static class HeadlessSoak
{
    private const float Frame = 1f / 60f;
    private const int WarmUpRaces = 40;
    private const int DefaultRaces = 200;
    private const int MaxFramesPerRace = 60 * 300;
    // Weighed half a second into the level: the frame of the load still holds what the last frame of the old scene pointed at.
    private const int SettleFrames = 30;
    private const int LogLines = 32;
    // A leak of one small object a race (a subscription, a cached entry) is about this size; the slope must stay below it.
    private const double FlatBytesPerRace = 100;

    /// <summary>Arguments: [RACES].</summary>
    public static int Run(string[] args)
    {
        int races = args.Length > 1 && int.TryParse(args[1], out int n) && n >= WarmUpRaces + 40 ? n : DefaultRaces;
        var (heap, levels) = Play(races);
        int count = races - WarmUpRaces;
        int half = count / 2;
        var all = Slope.Fit(heap.GetRange(WarmUpRaces, count), levels.GetRange(WarmUpRaces, count));
        var first = Slope.Fit(heap.GetRange(WarmUpRaces, half), levels.GetRange(WarmUpRaces, half));
        var second = Slope.Fit(heap.GetRange(WarmUpRaces + half, count - half), levels.GetRange(WarmUpRaces + half, count - half));
        Console.WriteLine($"headless-soak: {races} level loads in one process, autopilot, {Frame * 1000:0.0} ms frames; live managed bytes after a full compacting collection, half a second into each level");
        Console.WriteLine($"  heap at load {WarmUpRaces + 1}: {heap[WarmUpRaces] / 1024:0.0} KiB, at load {races}: {heap[^1] / 1024:0.0} KiB");
        Console.WriteLine($"  slope over loads {WarmUpRaces + 1}-{races}, within each level: {all.PerRace:0.0} bytes per race (standard error {all.StandardError:0.0}, scatter {all.Scatter:0} bytes)");
        Console.WriteLine($"  noise: the same fit over the first half {first.PerRace:0.0} ± {first.StandardError:0.0}, over the second half {second.PerRace:0.0} ± {second.StandardError:0.0} bytes per race");
        bool flat = Math.Abs(all.PerRace) <= Math.Max(FlatBytesPerRace, 3 * all.StandardError);
        Console.WriteLine(flat ? $"  result: flat (within {FlatBytesPerRace:0} bytes per race or 3 standard errors)" : "  result: GROWING");
        return flat ? 0 : 1;
    }

    /// <summary>The bytes of live managed objects: collected, finalized, collected again and compacted, the large objects too.</summary>
    public static double LiveBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>The live managed bytes and the stored level, once in every level, over <paramref name="races"/> loads.</summary>
    private static (List<double> Heap, List<int> Levels) Play(int races)
    {
        var levels = RaceDigest.GameLevels();
        var host = new HeadlessHost(GameSetup.CreateScenes(levels, GameServices.Quiet()), SettingsStore.InMemory(), seed: 1);
        // The log is bounded by design (a unit test holds it to its capacity); held to a few races' lines, it is full before the warm-up ends.
        host.Log.Capacity = LogLines;
        var autopilot = new Autopilot(host.World);
        host.LoadScene(GameSetup.BootScene);
        var heap = new List<double>(races);
        var played = new List<int>(races);
        GameController? seen = null;
        int frames = 0;
        while (heap.Count < races)
        {
            autopilot.BeforeFrame(Frame);
            host.World.Step(Frame);
            if (++frames > MaxFramesPerRace) throw new InvalidOperationException($"Race {heap.Count} did not end within {MaxFramesPerRace} frames.");
            var controller = GameController.Instance;
            if (controller != null && !ReferenceEquals(controller, seen))
            {
                seen = controller;
                frames = 0;
            }
            if (seen == null || frames != SettleFrames) continue;
            int level = StoredLevel.Read(host.Settings);
            // Level L + one lap plays the same scene as L but with more obstacles; winding back keeps each lap alike.
            if (level > levels.Count) host.Settings.SetInt(StoredLevel.Key, level - levels.Count);
            played.Add(level);
            heap.Add(LiveBytes());
        }
        return (heap, played);
    }
}
