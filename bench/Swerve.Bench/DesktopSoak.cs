using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Swerve.Game.Levels.Loading;

namespace Swerve.Bench;

/// <summary>
/// Runs the desktop game with the autopilot in a virtual display of its own, with a null sound device so the sound path
/// runs, and reads the window process's resident memory at every race start (each level scene, a restart too, tells the
/// publisher services that a game started, and they write it down in the data folder's events file). The slope per race must be flat: GPU meshes, textures or sounds a level leaves behind show up here.
/// </summary>
internal static class DesktopSoak
{
    private const int DefaultRaces = 40;
    private const int LeastMeasured = 8;
    private const string Window = "270x480";
    private const double SampleSeconds = 0.1;
    private static readonly TimeSpan RaceTimeout = TimeSpan.FromMinutes(5);
    // Allocators keep pages around in steps of about this size; a slope below it per race is no trend.
    private const double FlatBytesPerRace = 64 * 1024;

    /// <summary>Arguments: [RACES].</summary>
    public static int Run(string[] args)
    {
        int races = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : DefaultRaces;
        string desktop = DesktopAssembly();
        string scratch = Directory.CreateTempSubdirectory("swerve-soak-").FullName;
        try
        {
            int levelCount = RaceDigest.GameLevels().Count;
            var (rss, levels) = Play(desktop, scratch, races);
            // The first lap of the levels raises the allocators' high-water mark level by level; from the second lap on, a level reuses what its last visit freed.
            int warmUp = levels.FindIndex(l => l > levelCount);
            if (warmUp < 0 || rss.Count - warmUp < LeastMeasured)
            {
                Console.Error.WriteLine($"desktop-soak: {rss.Count} race starts did not reach {LeastMeasured} starts after the first lap of the {levelCount} levels; ask for more races.");
                return 2;
            }
            var measured = rss.GetRange(warmUp, rss.Count - warmUp);
            // Grouped by level scene, since a larger level holds more than a smaller one without anything being left behind.
            var scenes = levels.GetRange(warmUp, levels.Count - warmUp).Select(l => (l - 1) % levelCount).ToList();
            int half = measured.Count / 2;
            var all = Slope.Fit(measured, scenes);
            var first = Slope.Fit(measured.GetRange(0, half), scenes.GetRange(0, half));
            var second = Slope.Fit(measured.GetRange(half, measured.Count - half), scenes.GetRange(half, measured.Count - half));
            Console.WriteLine($"desktop-soak: {rss.Count} race starts of the desktop game ({Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(desktop)))} build), autopilot, {Window} window in Xvfb, null sound device, 16 ms frames; resident memory at each race start");
            Console.WriteLine($"  level:resident MiB at each start: {string.Join(" ", rss.Select((r, i) => levels[i] + ":" + (r / 1048576).ToString("0.0", CultureInfo.InvariantCulture)))}");
            Console.WriteLine($"  resident at race {warmUp + 1}: {measured[0] / 1048576:0.00} MiB, at race {rss.Count}: {measured[^1] / 1048576:0.00} MiB");
            Console.WriteLine($"  slope over races {warmUp + 1}-{rss.Count}, within each level scene: {all.PerRace / 1024:0.0} KiB per race (standard error {all.StandardError / 1024:0.0}, scatter {all.Scatter / 1024:0} KiB)");
            Console.WriteLine($"  noise: the same fit over the first half {first.PerRace / 1024:0.0} ± {first.StandardError / 1024:0.0}, over the second half {second.PerRace / 1024:0.0} ± {second.StandardError / 1024:0.0} KiB per race");
            bool flat = Math.Abs(all.PerRace) <= Math.Max(FlatBytesPerRace, 3 * all.StandardError);
            Console.WriteLine(flat ? $"  result: flat (within {FlatBytesPerRace / 1024:0} KiB per race or 3 standard errors)" : "  result: GROWING");
            return flat ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    // The desktop game beside this bench's own build, Release first: `dotnet build src/Swerve.Desktop -c Release` makes it.
    private static string DesktopAssembly()
    {
        string content = LevelCatalog.FindContentFolder()
            ?? throw new InvalidOperationException("No content folder with a levels.json above the bench.");
        string root = Path.GetDirectoryName(Path.GetFullPath(content).TrimEnd(Path.DirectorySeparatorChar))!;
        foreach (var configuration in new[] { "Release", "Debug" })
        {
            string path = Path.Combine(root, "src", "Swerve.Desktop", "bin", configuration, "net10.0", "Swerve.Desktop.dll");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("The desktop game is not built; run: dotnet build src/Swerve.Desktop -c Release");
    }

    /// <summary>The window process's resident bytes and the level played, at its first <paramref name="starts"/> race starts.</summary>
    private static (List<double> Rss, List<int> Levels) Play(string desktop, string scratch, int starts)
    {
        string home = Path.Combine(scratch, "home");
        string data = Path.Combine(scratch, "data");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        using var display = StartDisplay(out string number);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { desktop, "--autoplay", "--frame-time", "0.016", "--frames", "100000000", "--window", Window, "--data-dir", data }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = ":" + number;
        start.Environment["HOME"] = home;
        using var game = Process.Start(start)!;
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var rss = new List<double>(starts);
            var levels = new List<int>(starts);
            var race = Stopwatch.StartNew();
            while (rss.Count < starts)
            {
                if (game.HasExited) throw new InvalidOperationException($"The desktop game ended with {game.ExitCode} after {rss.Count} race starts: {string.Join(" / ", said)}");
                if (race.Elapsed > RaceTimeout) throw new TimeoutException($"No race start within {RaceTimeout.TotalMinutes} minutes after race {rss.Count}.");
                Thread.Sleep(TimeSpan.FromSeconds(SampleSeconds));
                var started = GamesStarted(Path.Combine(data, "events.jsonl"));
                if (started.Count <= rss.Count) continue;
                double resident = ResidentBytes(game.Id);
                for (int i = rss.Count; i < started.Count && rss.Count < starts; i++)
                {
                    rss.Add(resident);
                    levels.Add(started[i]);
                }
                race.Restart();
            }
            return (rss, levels);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
    }

    private static DisplayServer StartDisplay(out string number)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = new DisplayServer(Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start; install the xvfb package."));
        number = server.Process.StandardOutput.ReadLine()?.Trim() ?? throw new InvalidOperationException("Xvfb did not say its display number.");
        return server;
    }

    // Read while the game appends to it: a line still being written is counted once it is complete.
    private static List<int> GamesStarted(string events)
    {
        var levels = new List<int>();
        try
        {
            using var stream = new FileStream(events, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            while (reader.ReadLine() is string line)
            {
                if (!line.Contains("\"event\":\"gameStarted\"", StringComparison.Ordinal) || !line.EndsWith('}')) continue;
                using var document = JsonDocument.Parse(line);
                levels.Add(document.RootElement.TryGetProperty("level", out var level) && level.TryGetInt32(out int value) ? value : 1);
            }
        }
        catch (IOException)
        {
        }
        return levels;
    }

    private static double ResidentBytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return double.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
        }
        throw new InvalidOperationException($"/proc/{pid}/status has no VmRSS line.");
    }

    /// <summary>The virtual display's server, stopped when disposed.</summary>
    private sealed class DisplayServer(Process process) : IDisposable
    {
        public Process Process { get; } = process;

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.WaitForExit();
            Process.Dispose();
        }
    }
}
