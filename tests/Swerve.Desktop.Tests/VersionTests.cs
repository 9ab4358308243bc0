/*
 * Checks the version text in two places: what the game prints when run with --version, and the
 * first line of its log. The first test starts the real program, the second calls GameVersion
 * directly.
 */
using System.Text.RegularExpressions;
using Swerve.Desktop.Hosting;

namespace Swerve.Desktop.Tests;

public sealed class VersionTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Version_prints_the_project_s_version_and_the_commit_it_was_built_from()
    {
        var run = DesktopRun.Direct(NoDisplay, "--version");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(GameVersion.Text, run.Output.Trim());
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+(\+[0-9a-f]{40})?$"), GameVersion.Text);
        // In a linked worktree .git is a file rather than a folder, so both count as a checkout,
        // where the commit suffix becomes compulsory.
        if (Directory.Exists(Path.Combine(RepoRoot(), ".git")) || File.Exists(Path.Combine(RepoRoot(), ".git")))
        {
            Assert.Contains('+', GameVersion.Text);
        }
    }

    [Fact]
    public void The_log_s_first_line_names_the_version_the_system_and_the_options()
    {
        string line = GameVersion.StartLine(["--level", "3"]);

        Assert.StartsWith($"Swerve {GameVersion.Text} on ", line);
        Assert.EndsWith("started with: --level 3", line);
        Assert.DoesNotContain('\n', line);
    }

    private static string RepoRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Swerve.slnx"))) folder = folder.Parent;
        // Falls back to the binaries' folder instead of throwing, so the version test can still
        // run outside the repository.
        return folder?.FullName ?? AppContext.BaseDirectory;
    }
}
