namespace Swerve.Desktop.Tests;

/// <summary>The command line and the start-up checks that need no window: help, bad values and a missing display.</summary>
public sealed class DesktopCommandLineTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var run = DesktopRun.Direct(NoDisplay, "--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in new[] { "--level", "--data-dir", "--content", "--seed", "--autoplay", "--frames", "--screenshot", "--window", "--mute", "--bench" })
        {
            Assert.Contains(option, run.Output);
        }
    }

    [Theory]
    [InlineData("--window", "wide", "WIDTHxHEIGHT")]
    [InlineData("--window", "100x960", "from 200 to 8192")]
    [InlineData("--level", "0", "--level must be at least 1")]
    [InlineData("--frames", "-5", "--frames must be at least 1")]
    [InlineData("--screenshot", "frame.jpg", "ending in .png")]
    [InlineData("--frame-time", "0", "--frame-time must be more than 0")]
    public void A_bad_value_is_named_and_fails_before_any_window_opens(string option, string value, string message)
    {
        var run = DesktopRun.Direct(NoDisplay, option, value);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.DoesNotContain("needs a display", run.Errors);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_status_1()
    {
        var run = DesktopRun.Direct(NoDisplay, "--frames", "1", "--mute");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_a_clear_error_with_status_1()
    {
        var run = DesktopRun.Direct(new Dictionary<string, string?> { ["DISPLAY"] = ":7391", ["WAYLAND_DISPLAY"] = null }, "--frames", "1", "--mute");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not open its window on display ':7391'", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void A_broken_level_file_names_the_file_and_field_exits_with_status_2_and_leaves_progress_alone()
    {
        string root = Directory.CreateTempSubdirectory("swerve-content-").FullName;
        try
        {
            string content = Path.Combine(root, "content");
            Directory.CreateDirectory(Path.Combine(content, "levels"));
            File.WriteAllText(Path.Combine(content, "levels.json"), """{ "levels": ["first"] }""");
            File.WriteAllText(Path.Combine(content, "levels", "first.json"), """{ "moneyCount": "lots" }""");
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            const string progress = """{ "Level": 4, "Money": 41 }""";
            File.WriteAllText(Path.Combine(data, "settings.json"), progress);

            var run = DesktopRun.Direct(NoDisplay, "--content", content, "--data-dir", data, "--frames", "1", "--mute");

            Assert.Equal(2, run.ExitCode);
            Assert.Contains("levels/first.json: $.moneyCount:", run.Errors);
            Assert.DoesNotContain("   at ", run.Errors);
            Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "settings.json")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
