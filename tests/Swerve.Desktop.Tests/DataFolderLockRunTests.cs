/*
 * Checks the lock that gives one process a data folder, from both sides. The first test plays the
 * owner itself by holding the lock file open, then starts the game against it. The last starts a
 * real owner in a virtual display, asks for its folder until it is refused, kills the owner and
 * asks again. The asking starts have no display, so one that gets past the lock ends by itself
 * with the missing-display error, and the two messages tell which happened.
 */
using System.Diagnostics;

namespace Swerve.Desktop.Tests;

/// <summary>One running game owns its data folder: a second start on it is refused, and a killed owner lets go.</summary>
public sealed class DataFolderLockRunTests : IDisposable
{
    private const string InUse = "is in use by another running game";
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_second_start_on_an_owned_folder_says_so_in_one_line_exits_1_and_writes_nothing()
    {
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        const string progress = """{ "Level": 4, "Money": 41 }""";
        File.WriteAllText(Path.Combine(data, "settings.json"), progress);
        // Stands for a save the owner has half done; a refused start must not tidy it away.
        File.WriteAllText(Path.Combine(data, "settings.json.0123456789abcdef0123456789abcdef.tmp"), "in flight");
        // The owner's side of the lock: an exclusive hold on the lock file, as a running game keeps it.
        using (new FileStream(Path.Combine(data, "swerve.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var run = DesktopRun.Direct(NoDisplay, "--data-dir", data, "--level", "7", "--frames", "1", "--mute");

            Assert.Equal(1, run.ExitCode);
            var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"'{data}' {InUse}", line);
            Assert.Contains("--data-dir", line);
        }
        // Read only after the hold is released, once the second start has ended.
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Equal("in flight", File.ReadAllText(Path.Combine(data, "settings.json.0123456789abcdef0123456789abcdef.tmp")));
        // GetFiles promises no order, so the names are sorted ordinally; the lock file is listed
        // because the hold above created it.
        Assert.Equal(new[] { "settings.json", "settings.json.0123456789abcdef0123456789abcdef.tmp", "swerve.lock" },
            Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Help_says_what_owning_the_data_folder_means()
    {
        var run = DesktopRun.Direct(NoDisplay, "--help");

        Assert.Equal(0, run.ExitCode);
        // Help text is wrapped and indented, so runs of spaces and line breaks are folded to
        // single spaces before the sentence is looked for.
        var flat = string.Join(' ', run.Output.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("One running game owns a data folder: a second start on the same folder says so and exits with status 1.", flat);
    }

    [WindowFact]
    public void A_running_game_owns_its_folder_until_it_is_killed()
    {
        string data = Path.Combine(_folder, "data");
        // A million frames of about a sixtieth of a second are some 16,700 seconds of play, so the
        // owner does not finish before it is killed.
        using var owner = DesktopRun.StartInVirtualDisplay(Path.Combine(_folder, "home"),
            "--autoplay", "--mute", "--frame-time", "0.0166667", "--frames", "1000000", "--data-dir", data);
        try
        {
            RunResult second = AskForTheFolder(data);
            var deadline = Stopwatch.StartNew();
            // An early ask can come before the owner has taken the lock and then fails for want of
            // a display. Asking goes on until the refusal, for at most 90 seconds, and stops early
            // if the owner has died.
            while (!second.Errors.Contains(InUse) && deadline.Elapsed < TimeSpan.FromSeconds(90) && !owner.HasExited)
            {
                Thread.Sleep(250);
                second = AskForTheFolder(data);
            }
            Assert.True(second.Errors.Contains(InUse), $"The second start should have found the folder in use.\n{second}");
            Assert.Equal(1, second.ExitCode);
            Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Thread.Sleep(1000);
            Assert.False(owner.HasExited, "The owner should still be running when it is killed.");
        }
        finally
        {
            // SIGKILL to the game and its virtual display: nothing of the game's own runs on the way out.
            owner.Kill(entireProcessTree: true);
            // Kill only sends the signal; the next ask must wait until the process has ended and
            // its lock is gone.
            owner.WaitForExit();
        }

        var after = AskForTheFolder(data);

        Assert.DoesNotContain(InUse, after.Errors);
        // Reaching the display check shows the start got past the lock.
        Assert.Contains("needs a display", after.Errors);
    }

    private static RunResult AskForTheFolder(string data) => DesktopRun.Direct(NoDisplay, "--data-dir", data, "--frames", "1", "--mute");
}
