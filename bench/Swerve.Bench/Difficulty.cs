/*
 * Measures how hard the levels are by racing them in child processes and collecting the outcomes.
 * Run parses the options, counts the races they ask for and starts the workers, each with the same
 * options plus its own index. Each worker walks the same list of races in the same order in
 * RunWorker and plays only those that fall to its index, so no race is handed out by message.
 * Outcomes come back as CSV lines on the workers' standard output, are gathered by RunWorkers and
 * summed by Tally, and end up as a printed table, two CSV files and a chart.
 */
using System.Diagnostics;
using System.Reflection;
using Swerve.Game.Autoplay;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;

namespace Swerve.Bench;

/// <summary>
/// How hard each level is: every level of a content folder raced headless over a number of seeds, on the first lap of
/// the level list and on the second (the same levels with more obstacles), by the autopilot and by a hesitant driver.
/// The games keep their state in static singletons, so each worker is a process of its own, one per core.
/// </summary>
internal static class Difficulty
{
    private const int DefaultSeeds = 20;

    /// <summary>
    /// Returns 0 when the report was written, 1 when a worker failed or races are missing, and 2
    /// when the options or the levels could not be used.
    /// </summary>
    public static int Run(string[] args)
    {
        if (!DifficultyOptions.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Usage: difficulty [--seeds N] [--content DIR] [--workers N] [--out DIR] [--delay SECONDS] [--sight UNITS] [--hand WIDTHS] [--aim UNITS] [--levels N-M]");
            return 2;
        }
        IReadOnlyList<LevelDefinition> levels;
        try
        {
            levels = LevelCatalog.Load(options.Content);
        }
        catch (LevelLoadException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Zero when the range starts past the second lap: with 10 levels, 25-30 is cut to end at
        // 20, and 20 - 25 + 1 = -4 is raised to 0.
        int numbers = Numbers(options, levels.Count);
        if (numbers == 0)
        {
            Console.Error.WriteLine($"--levels: expected level numbers within 1-{2 * levels.Count} (two laps of {levels.Count} levels)");
            return 2;
        }
        // With 10 levels, both laps and 20 seeds this is 20 x 2 x 20 = 800 races. RunWorker's
        // nested loops must run through exactly as many, since the count is checked against the
        // results below.
        int jobs = numbers * Enum.GetValues<DifficultyDriver>().Length * options.Seeds;
        // Never more workers than races, so none is started with nothing to play. The workers must
        // be told this reduced number, because they divide the races by it.
        int workers = Math.Min(options.Workers, jobs);
        Console.WriteLine($"difficulty: {numbers} level numbers of {levels.Count} levels x 2 laps, x {options.Seeds} seeds x 2 drivers = {jobs} races on {workers} workers, from {options.Content}");
        var clock = Stopwatch.StartNew();
        var results = RunWorkers(options, workers);
        clock.Stop();
        if (results == null) return 1;
        // An output line that DifficultyResult.FromCsv rejects is dropped without a message, so a
        // short count is what reveals it. Averages over a partial set of seeds are not reported.
        if (results.Count != jobs)
        {
            Console.Error.WriteLine($"difficulty: expected {jobs} races, the workers reported {results.Count}");
            return 1;
        }
        var (autopilot, hesitant) = Tally(results, levels, options);
        DifficultyTable.Print(Console.Out, autopilot, hesitant);
        Directory.CreateDirectory(options.Out);
        string csv = Path.Combine(options.Out, "difficulty.csv");
        string png = Path.Combine(options.Out, "difficulty.png");
        DifficultyTable.WriteCsv(csv, autopilot, hesitant);
        WriteRaces(Path.Combine(options.Out, "difficulty-races.csv"), results);
        DifficultyChart.Save(png, autopilot, hesitant, levels.Count, options.Seeds, options.Hesitant);
        Console.WriteLine($"  wrote {csv} and {png}; {jobs} races in {clock.Elapsed.TotalSeconds:0.0} s of wall clock on {workers} workers");
        return 0;
    }

    /// <summary>The worker's side: plays its share of the races and prints one CSV line for each.</summary>
    public static int RunWorker(string[] args)
    {
        // Worker stays -1 when --worker was not given; the error is then null, as the parsing
        // itself succeeded, and the fallback text is printed.
        if (!DifficultyOptions.TryParse(args, out var options, out string? error) || options.Worker < 0)
        {
            Console.Error.WriteLine(error ?? "difficulty-worker needs --worker K");
            return 2;
        }
        var levels = LevelCatalog.Load(options.Content);
        // Numbers the races in loop order. Each worker counts the others' races too, so the loops
        // must not depend on the worker's index, or races would be played twice or not at all.
        int job = 0;
        for (int lap = 1; lap <= 2; lap++)
        {
            for (int i = 0; i < levels.Count; i++)
            {
                // The second lap continues the numbering: with 10 levels, the first level is
                // number 1 and then 11.
                int number = i + 1 + (lap - 1) * levels.Count;
                if (!options.Races(number)) continue;
                foreach (var driver in Enum.GetValues<DifficultyDriver>())
                {
                    for (int seed = 1; seed <= options.Seeds; seed++)
                    {
                        // The counter moves on whether or not the race is played here. With 3
                        // workers, worker 1 plays races 1, 4, 7 and so on, which spreads a slow
                        // level's seeds over the workers.
                        if (job++ % options.Workers != options.Worker) continue;
                        var result = DifficultyRace.Play(levels, number, driver == DifficultyDriver.Hesitant ? options.Hesitant : DrivingStyle.Prompt, driver, seed);
                        Console.Out.WriteLine(result.ToCsv());
                        Console.Out.Flush();
                    }
                }
            }
        }
        return 0;
    }

    // Every race on its own line, for a designer who wants to see why a level plays as it does.
    private static void WriteRaces(string path, List<DifficultyResult> results)
    {
        // Lines arrive in the order the workers finish, so they are sorted to make the file's
        // order the same from run to run. This reorders the caller's list in place; the autopilot
        // comes before the hesitant driver, as in the enum.
        results.Sort((a, b) => (a.Number, a.Driver, a.Seed).CompareTo((b.Number, b.Driver, b.Seed)));
        using var writer = new StreamWriter(path);
        writer.WriteLine("level,name,driver,seed,finished,place,seconds,coinsTaken,coinsLaid,rivalsCrashed,rivalGap");
        foreach (var r in results) writer.WriteLine(r.ToCsv());
    }

    // How many of the two laps' level numbers the options race.
    private static int Numbers(DifficultyOptions options, int levels) => Math.Max(0, LastNumber(options, levels) - options.First + 1);

    // The last level number raced: the options' last, or the end of the second lap.
    private static int LastNumber(DifficultyOptions options, int levels) => Math.Min(options.Last, 2 * levels);

    /// <summary>
    /// Starts the workers side by side and waits for them all. Returns null if any exits with a
    /// code other than 0, after passing on what they wrote to standard error; the results are in no
    /// particular order.
    /// </summary>
    private static List<DifficultyResult>? RunWorkers(DifficultyOptions options, int workers)
    {
        var processes = new List<Process>();
        var results = new List<DifficultyResult>();
        var failures = new List<string>();
        for (int k = 0; k < workers; k++)
        {
            var start = WorkerStart();
            foreach (string a in options.WorkerArguments(workers, k)) start.ArgumentList.Add(a);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            var process = Process.Start(start) ?? throw new InvalidOperationException("A difficulty worker did not start.");
            process.OutputDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream, and a line that is not a result is
                // ignored.
                if (e.Data == null || DifficultyResult.FromCsv(e.Data) is not { } result) return;
                // The handlers of different processes can run at the same time on pool threads,
                // and List is not made for concurrent adds.
                lock (results) results.Add(result);
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (failures) failures.Add(e.Data);
            };
            // Both streams are drained while the workers run; a worker whose pipe filled up would
            // block on writing and never exit.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            processes.Add(process);
        }
        bool ok = true;
        foreach (var process in processes)
        {
            // Without a timeout, this also waits until the redirected output has been handled to
            // its end, so both lists are complete and can be read without a lock after the loop.
            process.WaitForExit();
            if (process.ExitCode != 0) ok = false;
            process.Dispose();
        }
        foreach (string line in failures) Console.Error.WriteLine($"  worker: {line}");
        return ok ? results : null;
    }

    // Runs this same program again: its own executable, or the dotnet host with this assembly.
    private static ProcessStartInfo WorkerStart()
    {
        // Under `dotnet some.dll` the process path is the dotnet host, which needs the assembly as
        // its first argument. RunWorkers adds the worker's own arguments after it.
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        return start;
    }

    /// <summary>
    /// Builds one tally per raced level number, without gaps, so that a number's place in either
    /// list is the number minus the first one raced: with a range from 5, number 7 is at index 2.
    /// </summary>
    private static (List<DifficultyTally> Autopilot, List<DifficultyTally> Hesitant) Tally(List<DifficultyResult> results, IReadOnlyList<LevelDefinition> levels, DifficultyOptions options)
    {
        var autopilot = new List<DifficultyTally>();
        var hesitant = new List<DifficultyTally>();
        int first = options.First;
        for (int number = first; number <= LastNumber(options, levels.Count); number++)
        {
            // Numbers past the list wrap round: with 10 levels, number 13 is index 12 % 10 = 2,
            // the third level.
            var level = levels[(number - 1) % levels.Count];
            autopilot.Add(new DifficultyTally(number, level.Name, DifficultyDriver.Autopilot, level.Rivals.Count));
            hesitant.Add(new DifficultyTally(number, level.Name, DifficultyDriver.Hesitant, level.Rivals.Count));
        }
        foreach (var r in results) (r.Driver == DifficultyDriver.Autopilot ? autopilot : hesitant)[r.Number - first].Add(r);
        return (autopilot, hesitant);
    }
}
