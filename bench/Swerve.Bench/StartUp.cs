using System.Diagnostics;
using System.Globalization;

namespace Swerve.Bench;

/// <summary>
/// Start-up against an empty window: starts the empty-window program and the game in interleaved pairs on the same display,
/// and times from each process start to its "first frame drawn" line, and for the game on to its "race ready" line. The game's
/// first frame is its boot picture (its name over the sky); race ready is the first frame that shows the level and its start panel.
/// </summary>
public static class StartUp
{
    private const string FirstFrame = "Start-up: first frame drawn.";
    private const string RaceReady = "Start-up: race ready.";
    private const double MostRatio = 1.3;
    private const double MostRaceReadySeconds = 0.5;

    /// <summary>Usage: start-up EMPTY-WINDOW GAME [PAIRS] [-- GAME ARGUMENTS]; returns 1 when a target is missed.</summary>
    public static int Run(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("Usage: start-up EMPTY-WINDOW GAME [PAIRS] [-- GAME ARGUMENTS]");
            return 2;
        }
        string empty = args[1];
        string game = args[2];
        int split = Array.IndexOf(args, "--");
        int pairs = args.Length > 3 && args[3] != "--" ? int.Parse(args[3], CultureInfo.InvariantCulture) : 10;
        string[] gameArgs = split >= 0 ? args[(split + 1)..] : [];

        // The first pair warms the disk cache for both and is not counted.
        Time(empty, ["540", "960"], false);
        Time(game, gameArgs, true);
        var emptyFirst = new double[pairs];
        var gameFirst = new double[pairs];
        var gameReady = new double[pairs];
        var ratios = new double[pairs];
        var readyRatios = new double[pairs];
        for (int i = 0; i < pairs; i++)
        {
            emptyFirst[i] = Time(empty, ["540", "960"], false).First;
            (gameFirst[i], gameReady[i]) = Time(game, gameArgs, true);
            ratios[i] = gameFirst[i] / emptyFirst[i];
            readyRatios[i] = gameReady[i] / emptyFirst[i];
        }
        double ratio = Median(ratios);
        double ready = Median(gameReady);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Empty window: first frame median {Median(emptyFirst) * 1000:F0} ms (range {Min(emptyFirst) * 1000:F0}-{Max(emptyFirst) * 1000:F0}) over {pairs} runs."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Game: first frame median {Median(gameFirst) * 1000:F0} ms (range {Min(gameFirst) * 1000:F0}-{Max(gameFirst) * 1000:F0}), race ready median {ready * 1000:F0} ms (range {Min(gameReady) * 1000:F0}-{Max(gameReady) * 1000:F0})."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"First frame (boot picture), game / empty window, median of {pairs} interleaved pairs: {ratio:F2} (pairs {Min(ratios):F2}-{Max(ratios):F2}); target at most {MostRatio:F1}."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Race ready (the level and its start panel), game / empty window: {Median(readyRatios):F2} (pairs {Min(readyRatios):F2}-{Max(readyRatios):F2}); target under {MostRaceReadySeconds:F1} s."));
        return ratio <= MostRatio && ready < MostRaceReadySeconds ? 0 : 1;
    }

    private static (double First, double Ready) Time(string program, string[] arguments, bool waitForRace)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double first = double.NaN;
        double ready = double.NaN;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line == FirstFrame && double.IsNaN(first)) first = clock.Elapsed.TotalSeconds;
            if (line == RaceReady && double.IsNaN(ready)) ready = clock.Elapsed.TotalSeconds;
            if (!double.IsNaN(first) && (!waitForRace || !double.IsNaN(ready))) break;
        }
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (double.IsNaN(first) || (waitForRace && double.IsNaN(ready)))
            throw new InvalidOperationException($"{program} ended with status {process.ExitCode} before it said it had drawn its first frame{(waitForRace ? " and a race" : "")}.");
        return (first, ready);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }

    private static double Min(double[] values) => values.Min();

    private static double Max(double[] values) => values.Max();
}
