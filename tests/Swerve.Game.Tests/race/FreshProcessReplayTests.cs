using System.Diagnostics;
using System.Reflection;

namespace Swerve.Game.Tests.Race;

/// <summary>
/// A seed and a level number decide a race: levels 1 to 20 played in one fresh process, and in falling order in another,
/// give the same outcome and the same car positions in every frame. Anything that hangs on the process (hash order, a
/// shared random stream, the clock) or on the levels played before shows up as a differing line.
/// </summary>
public class FreshProcessReplayTests
{
    private static readonly string Bench = typeof(FreshProcessReplayTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "BenchAssembly").Value!;

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_same_seed_and_level_play_the_same_race_in_fresh_processes(int seed)
    {
        var rising = Start(seed, 1, 20);
        var falling = Start(seed, 20, 1);
        var first = Lines(rising);
        var second = Lines(falling).OrderBy(LevelOf).ToList();

        Assert.Equal(20, first.Count);
        Assert.All(first, line => Assert.DoesNotContain("unfinished", line));
        // Line by line, so a failure names the first level that played differently.
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
    }

    private static int LevelOf(string line) => int.Parse(line.Split(' ')[1]);

    private static Process Start(int seed, int from, int to)
    {
        if (!File.Exists(Bench)) throw new FileNotFoundException($"The bench is not built at '{Bench}'.", Bench);
        var start = new ProcessStartInfo(Environment.ProcessPath is string host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Bench, "race-digest", seed.ToString(), from.ToString(), to.ToString() }) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static List<string> Lines(Process process)
    {
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The replay did not end within 4 minutes.");
            }
            Assert.True(process.ExitCode == 0, $"The replay exited with {process.ExitCode}: {errors.Result}");
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        }
    }
}
