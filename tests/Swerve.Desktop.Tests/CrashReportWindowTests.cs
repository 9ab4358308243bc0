/*
 * Makes the game fail on purpose in a real run and checks what it leaves behind. An environment
 * variable picks where the fault is thrown, and each run must end with status 70, one line on the
 * error stream and one report in the logs folder. The report, log, events and settings are then
 * read back from the same data folder, so the test also shows that they were written out before
 * the process ended.
 */
using System.Text.Json;
using Swerve.Desktop.Hosting;

namespace Swerve.Desktop.Tests;

/// <summary>A fault in a real run, wherever it comes from, ends the game with a crash report beside its log and status 70.</summary>
public sealed class CrashReportWindowTests
{
    [WindowTheory]
    [InlineData("frame", "the main thread", "A component failed on purpose in its frame hook")]
    [InlineData("thread", "a background thread", "A background thread failed on purpose")]
    [InlineData("sound", "the sound mixer callback", "The sound mixer callback failed on purpose")]
    public void A_fault_writes_a_report_names_it_in_one_line_and_exits_70(string mode, string where, string message)
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        const string key = "ABCDEFGHIJKLMNOPQR42";
        var environment = new Dictionary<string, string?> { [CrashTrigger.Variable] = mode, ["SWERVE_ANALYTICS_KEY"] = key };
        // The sound case leaves out --mute, since its fault is thrown from the mixer callback and
        // needs sound running.
        string[] args = mode == "sound"
            ? ["--autoplay", "--frames", "600", "--data-dir", data, "--level", "2"]
            : ["--autoplay", "--frames", "600", "--mute", "--data-dir", data, "--level", "2"];

        var run = DesktopRun.InVirtualDisplay(Path.Combine(folder.Path, "home"), "", environment, args);

        Assert.True(run.ExitCode == 70, $"A crash ends the run with status 70.\n{run}");
        string logs = Path.Combine(data, "logs");
        // Assert.Single also returns the one match, so a second report for the same fault would
        // fail here.
        string report = Assert.Single(Directory.GetFiles(logs, "crash-*.txt"));
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("crashed", StringComparison.OrdinalIgnoreCase));
        // The line naming the report must come last, where a player reading the terminal sees it.
        Assert.StartsWith($"Swerve crashed; the report is in '{report}'", lines[^1]);

        string text = File.ReadAllText(report);
        Assert.Contains($"Version: {GameVersion.Text}", text);
        Assert.Contains($"Thrown in: {where}", text);
        Assert.Contains(message, text);
        // The report repeats the arguments the run was started with, so a crash can be replayed.
        Assert.Contains($"--data-dir {data} --level 2", text);
        Assert.Contains("[debug] Swerve ", text);

        string log = Assert.Single(Directory.GetFiles(logs, "swerve-*.log"));
        string first = File.ReadLines(log).First();
        Assert.Contains($"[debug] Swerve {GameVersion.Text} on ", first);
        string logText = File.ReadAllText(log);
        Assert.Contains($"Crashed in {where}", logText);
        // The analytics start is logged at debug level with its key masked, in the log file and the report alike.
        Assert.Contains("\"apiKey\":\"****42\"", logText);
        Assert.DoesNotContain(key, logText);
        Assert.DoesNotContain(key, text);
        // The first event is parsed as JSON by itself, one object to a line.
        using var start = JsonDocument.Parse(File.ReadLines(Path.Combine(data, "events.jsonl")).First());
        Assert.Equal("start", start.RootElement.GetProperty("event").GetString());
        Assert.Equal(GameVersion.Text, start.RootElement.GetProperty("version").GetString());

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        // The level given on the command line has to reach the saved settings in spite of the
        // crash.
        Assert.Equal(2, settings.RootElement.GetProperty("Level").GetInt32());
        // The component changes a setting in the frame it throws in; only the crash's last save writes it.
        if (mode == "frame") Assert.Equal(CrashTrigger.Frame, settings.RootElement.GetProperty(CrashTrigger.SettingKey).GetInt32());
    }
}
