/*
 * Checks what a CrashReporter does when the code it guards throws, by way of Run or a direct call
 * to Report. The results looked at are the report under logs, the last save of the settings, the
 * console text and the exit status. The first test drives a whole headless host whose Faulty
 * component throws in Update; the others throw or report straight away. FixedTime pins the clock
 * where a test compares file names, and a StringWriter stands in for the console.
 */
using System.Text.Json;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Engine.Tests.Storage;

namespace Swerve.Engine.Tests.Diagnostics;

public sealed class CrashReporterTests
{
    private const float Frame = 1f / 60f;
    private const string Version = "2.3.4+0123abcd";

    [Fact]
    public void A_component_that_throws_in_its_frame_hook_leaves_a_report_a_last_save_one_line_and_status_70()
    {
        using var folder = new SettingsFolder();
        var store = SettingsStore.Open(folder.Root, new Log());
        store.SetInt("Money", 10);
        var host = new HeadlessHost(settings: store);
        for (int i = 1; i <= 250; i++) host.Log.Debug($"line {i}");
        var console = new StringWriter();
        var reporter = new CrashReporter(folder.Root, Version, host.Log, console, new FixedTime(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero)))
        {
            Settings = store,
            CommandLine = ["swerve", "--level", "3", "--data-dir", "/tmp/my games"],
        };
        Faulty faulty = null!;
        host.Build(w => faulty = w.CreateObject("faulty").AddComponent<Faulty>());
        // FailOnFrame is still -1 in these three frames, so Update returns before it counts and
        // Frames is 0 when the guarded run begins.
        host.Step(Frame, 3);

        // Of the ten frames below, the first raises Frames to 1 and returns; the second raises it
        // to 2, adds a coin and throws, so the third is not reached.
        faulty.FailOnFrame = 2;
        int status = reporter.Run(() =>
        {
            host.Step(Frame, 10);
            return 0;
        });

        Assert.Equal(CrashReporter.ExitStatus, status);
        Assert.Equal(2, faulty.Frames);
        string path = Path.Combine(folder.Root, "logs", "crash-20260304-050607.txt");
        Assert.Equal(path, reporter.ReportPath);
        string report = File.ReadAllText(path);
        Assert.Contains($"Version: {Version}", report);
        Assert.Contains("System: ", report);
        Assert.Contains("Command line: swerve --level 3 --data-dir \"/tmp/my games\"", report);
        Assert.Contains("Thrown in: the main thread", report);
        Assert.Contains("System.InvalidOperationException: The faulty part broke.", report);
        Assert.Contains("Faulty.Update()", report);
        Assert.Contains("The last 200 log lines:", report);
        Assert.Contains("[debug] line 250", report);
        // The report may use the platform's own line ends, so they are turned into \n before a
        // search that includes the line break.
        Assert.Contains("[debug] line 51\n", report.ReplaceLineEndings("\n"));
        Assert.DoesNotContain("[debug] line 50\n", report.ReplaceLineEndings("\n"));
        // The coin of the frame that broke waited for the end of that frame; the last save keeps it.
        Assert.Equal(11, JsonDocument.Parse(folder.Read(SettingsFolder.File)!).RootElement.GetProperty("Money").GetInt32());
        var line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"'{path}'", line);
        Assert.Contains("the settings were saved", line);
    }

    [Fact]
    public void Only_the_first_crash_of_a_run_is_reported_and_a_fresh_name_is_found_for_a_second_report_in_the_same_second()
    {
        using var folder = new SettingsFolder();
        var time = new FixedTime(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var console = new StringWriter();
        // Both reporters share a folder and a clock, so the second one finds its first choice of
        // name taken.
        var first = new CrashReporter(folder.Root, Version, new Log(), console, time);
        var second = new CrashReporter(folder.Root, Version, new Log(), console, time);

        Assert.Equal(70, first.Report(new InvalidOperationException("one"), "here"));
        // A repeated report on the same reporter still returns 70 but leaves no trace: its text is
        // not in the file and it adds no console line.
        Assert.Equal(70, first.Report(new InvalidOperationException("two"), "there"));
        Assert.Equal(70, second.Report(new InvalidOperationException("three"), "elsewhere"));

        var reports = Directory.GetFiles(Path.Combine(folder.Root, "logs")).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
        // In ordinal order '-' (45) comes before '.' (46), so the name with the -2 suffix is first
        // although it was written second.
        Assert.Equal(new[] { "crash-20260102-030405-2.txt", "crash-20260102-030405.txt" }, reports);
        Assert.DoesNotContain("two", File.ReadAllText(first.ReportPath!));
        Assert.Contains("three", File.ReadAllText(second.ReportPath!));
        Assert.Equal(2, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_report_that_cannot_be_written_goes_to_the_console_whole()
    {
        using var folder = new SettingsFolder();
        // A folder cannot be created beneath a regular file, so the reporter has nowhere to put
        // its logs folder.
        folder.Write("blocker", "a regular file where the data folder should be");
        var console = new StringWriter();
        var reporter = new CrashReporter(folder.PathOf("blocker"), Version, new Log(), console);

        int status = reporter.Run(() => throw new FormatException("bad number"));

        Assert.Equal(70, status);
        Assert.Null(reporter.ReportPath);
        // With no file to point to, the console is the one place left for the report, so the
        // exception and the version must both be found there.
        string said = console.ToString();
        Assert.Contains("System.FormatException: bad number", said);
        Assert.Contains($"Version: {Version}", said);
        Assert.Contains("could not write a crash report", said);
    }

    [Fact]
    public void A_run_that_ends_normally_keeps_its_status_and_writes_no_report()
    {
        using var folder = new SettingsFolder();
        var reporter = new CrashReporter(folder.Root, Version, new Log(), new StringWriter());

        // 3 is neither 0 nor the crash status 70, so it can only have come from the guarded
        // function.
        Assert.Equal(3, reporter.Run(() => 3));
        Assert.Null(reporter.ReportPath);
        Assert.False(Directory.Exists(Path.Combine(folder.Root, "logs")));
    }

    private sealed class Faulty : Component
    {
        public int FailOnFrame { get; set; } = -1;

        public int Frames { get; private set; }

        protected override void Update()
        {
            if (FailOnFrame < 0) return;
            Frames++;
            if (Frames < FailOnFrame) return;
            // The coin is added before the throw, so the store holds 11 while the file still holds
            // 10; the reporter's last save has to close that gap.
            World.Settings.SetInt("Money", World.Settings.GetInt("Money") + 1);
            throw new InvalidOperationException("The faulty part broke.");
        }
    }

    /// <summary>
    /// Returns one fixed UTC instant, from which the digits in the expected file names are taken.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
