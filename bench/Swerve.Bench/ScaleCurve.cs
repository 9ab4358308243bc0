/*
 * Builds fields of different sizes from one level and times how long a headless world takes to
 * step each with the autopilot driving. Run takes either one field given by the arguments or the
 * whole grid of counts. For each, Measure gets a level from Field, boots a new host, steps it
 * towards the start of the race and then times the frames. The mean decides the exit code, 0 when
 * it is within the target and 1 otherwise.
 */
using System.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>
/// The cost of a fixed step as the field grows: the largest level's road with 5, 20 or 50 rivals and 200, 1,000 or
/// 2,000 items (one in ten a speed pickup), ten seconds of racing with the autopilot after a warm-up, frames one
/// fixed step long; each figure also as a ratio to the smallest field, run in the same process.
/// </summary>
internal static class ScaleCurve
{
    private const float Frame = GameClock.FixedStep;
    private const int MeasuredFrames = 500;
    private const double TargetMs = 0.3;
    /// <summary>
    /// Order matters in both arrays: Run takes the first pair, 5 and 200, as its baseline and
    /// judges the last, 50 and 2,000, against the target. The result line spells out those last
    /// figures as text, so change them together.
    /// </summary>
    private static readonly int[] RivalCounts = [5, 20, 50];
    private static readonly int[] ItemCounts = [200, 1000, 2000];

    public static int Run(string[] args)
    {
        var summit = RaceSpeed.Level(null);
        if (args.Length > 2 && int.TryParse(args[1], out int oneRivals) && int.TryParse(args[2], out int oneItems))
        {
            // One field only, measured for longer: for a profiler.
            var (oneMean, oneP99) = Measure(summit, oneRivals, oneItems, MeasuredFrames * 2);
            Console.WriteLine($"  {oneRivals,2} rivals x {oneItems,4} items: mean {oneMean:0.000} ms, p99 {oneP99:0.000} ms");
            return oneMean <= TargetMs ? 0 : 1;
        }
        Console.WriteLine($"scale: level '{summit.Name}', {MeasuredFrames} frames of {Frame * 1000:0} ms after the start, autopilot; mean and p99 of a frame (one fixed step each)");
        // The result is thrown away: this run absorbs the cost of first-time compilation, which
        // would otherwise inflate the baseline below.
        Measure(summit, 5, 200);
        double baseline = 0;
        double largest = 0;
        foreach (int rivals in RivalCounts)
        {
            foreach (int items in ItemCounts)
            {
                var (mean, p99) = Measure(summit, rivals, items);
                if (baseline == 0) baseline = mean;
                largest = mean;
                Console.WriteLine($"  {rivals,2} rivals x {items,4} items: mean {mean:0.000} ms, p99 {p99:0.000} ms, {mean / baseline:0.00} x the smallest field");
            }
        }
        bool met = largest <= TargetMs;
        Console.WriteLine(met ? $"  result: 50 rivals and 2,000 items at most {TargetMs} ms a fixed step" : $"  result: 50 rivals and 2,000 items ABOVE {TargetMs} ms a fixed step");
        return met ? 0 : 1;
    }

    private static (double Mean, double P99) Measure(LevelDefinition template, int rivals, int items, int measured = MeasuredFrames)
    {
        var level = Field(template, rivals, items);
        var host = new HeadlessHost(GameSetup.CreateScenes(new[] { level }, GameServices.Quiet()), SettingsStore.InMemory(), seed: 3);
        var autopilot = new Autopilot(host.World);
        host.LoadScene(GameSetup.BootScene);
        // Stops as soon as the controller exists and reports a game, or after 3,000 frames; none
        // of these frames is timed.
        for (int i = 0; i < 60 * 50 && !(GameController.Instance is { IsGame: true }); i++)
        {
            autopilot.BeforeFrame(Frame);
            host.World.Step(Frame);
        }
        var stages = new Swerve.Engine.Physics.PhysicsStageTimes();
        // Attached only now, so the stage sums leave out booting and the wait for the start.
        host.World.Physics.StageTimes = stages;
        var ticks = new long[measured];
        for (int i = 0; i < measured; i++)
        {
            autopilot.BeforeFrame(Frame);
            // The clock starts after the autopilot has decided, so its own cost is left out.
            long start = Stopwatch.GetTimestamp();
            host.World.Step(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        double ms = 1000.0 / Stopwatch.Frequency;
        double mean = 0;
        foreach (long t in ticks) mean += t * ms;
        Array.Sort(ticks);
        // Turns a stage's total of ticks straight into microseconds per measured frame.
        double us = 1e6 / Stopwatch.Frequency / measured;
        Console.WriteLine($"      per step: sync {stages.Sync * us:0.0} us, bodies {stages.Bodies * us:0.0} us, Jitter {stages.Simulate * us:0.0} us, triggers {stages.Triggers * us:0.0} us, whole frame {mean * 1000 / ticks.Length:0.0} us; {host.World.Physics.SimulatedSteps} simulated");
        // With 500 sorted frames the index is 495, so four frames rank above the reported p99.
        return (mean / ticks.Length, ticks[(int)(ticks.Length * 0.99)] * ms);
    }

    // The template's rivals again and again, each later one a few car lengths further back and to one side.
    private static LevelDefinition Field(LevelDefinition template, int rivals, int items)
    {
        var level = RaceSpeed.Level(template.Name);
        var original = template.Rivals;
        level.Rivals = new List<RivalDefinition>(rivals);
        for (int i = 0; i < rivals; i++)
        {
            var source = original[i % original.Count];
            // With four rivals in the template, i = 9 copies rival 1 into row 2: 0.8 towards
            // higher X and 12 back in Z. Row 0 shifts by -0.8 and row 1 not at all; the clamp
            // keeps each start within its border limit.
            int row = i / original.Count;
            var start = source.StartPosition;
            level.Rivals.Add(new RivalDefinition
            {
                StartPosition = new System.Numerics.Vector3(Math.Clamp(start.X + (row % 3 - 1) * 0.8f, -source.BorderLimit, source.BorderLimit), start.Y, start.Z - 6f * row),
                MaxSpeed = source.MaxSpeed,
                BorderSpeed = source.BorderSpeed,
                BorderLimit = source.BorderLimit,
                Nicknames = source.Nicknames,
                Flags = source.Flags,
                Color = source.Color,
            });
        }
        // Integer division leaves the remainder to the coins: 205 items give 20 speed pickups and
        // 185 coins.
        level.SpeedCount = items / 10;
        level.MoneyCount = items - level.SpeedCount;
        return level;
    }
}
