/*
 * Starts the real program without a usable display and judges it by its exit status, output and
 * error text. The cases follow the order of start-up: help and option values come first, then the
 * screenshot's place and the content, and the display last. A run whose arguments are accepted
 * therefore still ends, at the missing display, without opening a window. Status 1 covers bad
 * options and display errors alike, so the tests read the message as well, while broken content
 * has status 2.
 */
namespace Swerve.Desktop.Tests;

/// <summary>The command line and the start-up checks that need no window: help, bad values and a missing display.</summary>
public sealed class DesktopCommandLineTests
{
    /// <summary>
    /// Both variables are cleared, since either an X11 or a Wayland display inherited from the
    /// developer's session could let a window open.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var run = DesktopRun.Direct(NoDisplay, "--help");

        // Passing the whole run as the message puts what it printed in the failure, which a bare
        // status comparison would not.
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in new[] { "--level", "--data-dir", "--content", "--seed", "--autoplay", "--frames", "--screenshot", "--window", "--mute", "--bench" })
        {
            Assert.Contains(option, run.Output);
        }
        // The controls are matched word for word, so rewording them in the help means changing
        // this list too.
        foreach (var control in new[] { "Drag, arrows or A/D", "Space or Enter", "Esc or P", "F11" })
        {
            Assert.Contains(control, run.Output);
        }
    }

    /// <summary>Each bad value: the option, the value, and the words of the one line that must name the option and what it takes.</summary>
    [Theory]
    [InlineData("--window", "wide", "--window expects WIDTHxHEIGHT")]
    [InlineData("--shadows", "soft", "--shadows expects on, blob or off, not 'soft'")]
    [InlineData("--window", "100x960", "a width from 270 to 8192 and a height from 480 to 8192")]
    [InlineData("--window", "269x480", "a width from 270")]
    [InlineData("--window", "270x479", "a height from 480")]
    [InlineData("--window", "1280x400", "a height from 480")]
    [InlineData("--level", "0", "--level expects a whole number from 1 to 2147483647, not '0'")]
    [InlineData("--level", "abc", "--level expects a whole number from 1 to 2147483647, not 'abc'")]
    [InlineData("--level", "99999999999", "--level expects a whole number from 1 to 2147483647")]
    [InlineData("--level", "1.5", "--level expects a whole number from 1 to 2147483647")]
    [InlineData("--level", "", "--level expects a whole number from 1 to 2147483647, not ''")]
    [InlineData("--level", "-3", "--level expects a whole number from 1")]
    [InlineData("--frames", "-5", "--frames expects a whole number from 1 to 2147483647")]
    [InlineData("--frames", "abc", "--frames expects a whole number from 1 to 2147483647")]
    [InlineData("--seed", "x", "--seed expects a whole number from -2147483648 to 2147483647")]
    [InlineData("--screenshot", "frame.jpg", "--screenshot expects a file name ending in .png")]
    [InlineData("--screenshot", "", "--screenshot expects a file name ending in .png")]
    [InlineData("--frame-time", "0", "--frame-time expects a number of seconds from 0.001 to 0.25")]
    [InlineData("--frame-time", "abc", "--frame-time expects a number of seconds from 0.001 to 0.25, not 'abc'")]
    [InlineData("--frame-time", "1e-30", "--frame-time expects a number of seconds from 0.001 to 0.25")]
    [InlineData("--frame-time", "0.5", "--frame-time expects a number of seconds from 0.001 to 0.25")]
    [InlineData("--frame-time", "NaN", "--frame-time expects a number of seconds")]
    [InlineData("--data-dir", "", "--data-dir expects the path of a folder, not ''")]
    [InlineData("--data-dir", "   ", "--data-dir expects the path of a folder")]
    [InlineData("--content", "", "--content expects the path of a folder, not ''")]
    [InlineData("--content", " ", "--content expects the path of a folder")]
    [InlineData("--anti-aliasing", "yes", "--anti-aliasing expects on or off, not 'yes'")]
    [InlineData("--anti-aliasing", "", "--anti-aliasing expects on or off, not ''")]
    public void A_bad_value_is_one_line_naming_the_option_with_status_1_before_anything_starts(string option, string value, string message)
    {
        using var home = new TempFolder();
        // With HOME moved to an empty folder and both data folder variables cleared, anything
        // written to a default place would land where the last assertion looks.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = null, ["SWERVE_DATA_DIR"] = null };

        var run = DesktopRun.Direct(environment, option, value);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Single(Lines(run.Errors));
        // Only part of the line is compared, so a row may give just the words that matter to it.
        // The rows sit right at the limits: 269x480 is one short in width, 270x479 one short in
        // height, and 99999999999 does not fit a 32-bit integer.
        Assert.Contains(message, run.Errors);
        // Three spaces and "at" begin each frame of a .NET stack trace; a player's mistake must
        // not show one.
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.Equal("", run.Output);
        // The search goes through all levels, so even an empty folder left behind fails the test.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Two_bad_values_give_one_line_each()
    {
        var run = DesktopRun.Direct(NoDisplay, "--level", "abc", "--frames", "0");

        Assert.Equal(1, run.ExitCode);
        var lines = Lines(run.Errors);
        // The first bad value must not hide the second: abc is no number and 0 is below the least
        // frame count of 1, and they are reported in the order given.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("--level ", lines[0]);
        Assert.StartsWith("--frames ", lines[1]);
    }

    [Fact]
    public void Help_says_what_each_number_option_takes()
    {
        var run = DesktopRun.Direct(NoDisplay, "--help");

        // The same limits appear in the error lines for bad values, so a changed range has to be
        // changed in both tests.
        Assert.Contains("from 1 to 2147483647", run.Output);
        Assert.Contains("from 0.001 to 0.25", run.Output);
        Assert.Contains("at least 270x480", run.Output);
    }

    [Fact]
    public void The_largest_level_is_taken()
    {
        using var data = new TempFolder();

        // 2147483647 is the largest 32-bit integer, the top of the range the option accepts.
        var run = DesktopRun.Direct(NoDisplay, "--level", "2147483647", "--data-dir", data.Path, "--frames", "1", "--mute");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        // A rejected level would also exit with 1, so the missing-display message, with no word of
        // --level, is what proves the value was taken.
        Assert.DoesNotContain("--level", run.Errors);
    }

    /// <summary>Places a screenshot cannot go: under a file, or where a folder already stands.</summary>
    [Theory]
    [InlineData("blocker/shot.png", "cannot be")]
    [InlineData("blocker/deeper/shot.png", "cannot be")]
    [InlineData("taken.png", "not the folder")]
    public void A_screenshot_that_cannot_be_written_is_said_once_before_the_run(string where, string words)
    {
        using var root = new TempFolder();
        // A plain file in the place of a parent folder makes creating the folder fail, both
        // directly beneath it and one level deeper.
        File.WriteAllText(Path.Combine(root.Path, "blocker"), "a file, not a folder");
        // The folder's name ends in .png, so it passes the check on the ending and has to be
        // caught as a folder.
        Directory.CreateDirectory(Path.Combine(root.Path, "taken.png"));
        string data = Path.Combine(root.Path, "data");

        var run = DesktopRun.Direct(NoDisplay, "--screenshot", Path.Combine(root.Path, where), "--data-dir", data, "--frames", "1", "--mute");

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(Lines(run.Errors));
        Assert.StartsWith("--screenshot expects", line);
        Assert.Contains(words, line);
        // The data folder is named but not created here, so finding it would mean the game had
        // begun writing before it checked the screenshot.
        Assert.False(Directory.Exists(data), "nothing should be written before the screenshot's folder is known to be writable");
    }

    /// <summary>
    /// Trimming happens before empty entries are dropped, so lines of only spaces do not count and
    /// a carriage return at a line's end is removed.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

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
        // A display number no X server is expected to use: the variable is set, so the game gets
        // past the missing-display check and fails on connecting instead.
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
            // The list names levels without folder or ending; "first" is looked up as
            // levels/first.json.
            File.WriteAllText(Path.Combine(content, "levels.json"), """{ "levels": ["first"] }""");
            // Valid JSON with text where a number belongs, so the fault lies in one field and the
            // message can give its path, $.moneyCount.
            File.WriteAllText(Path.Combine(content, "levels", "first.json"), """{ "moneyCount": "lots" }""");
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            const string progress = """{ "Level": 4, "Money": 41 }""";
            File.WriteAllText(Path.Combine(data, "settings.json"), progress);

            var run = DesktopRun.Direct(NoDisplay, "--content", content, "--data-dir", data, "--frames", "1", "--mute");

            Assert.Equal(2, run.ExitCode);
            Assert.Contains("levels/first.json: $.moneyCount:", run.Errors);
            Assert.DoesNotContain("   at ", run.Errors);
            // Compared as raw text, so even saving the same values again in another layout would
            // fail.
            Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "settings.json")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
