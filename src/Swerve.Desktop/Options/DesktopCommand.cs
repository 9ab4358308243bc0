using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Swerve.Engine.Storage;

namespace Swerve.Desktop.Options;

/// <summary>The desktop game's command line: its options, their checks, and the run they start.</summary>
internal static class DesktopCommand
{
    /// <summary>The root command; parsing and invoking it runs <paramref name="run"/> with the options read, or prints help or the errors.</summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var level = new Option<int?>("--level") { Description = "Play level N (from 1) and store it as the player's level.", HelpName = "N" };
        level.Validators.Add(result => RequireAtLeast(result, level, 1));
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings and saved data (default: the user's data folder).", HelpName = "DIR" };
        var content = new Option<string?>("--content") { Description = "Folder holding levels.json and the level files (default: the game's own content folder).", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random numbers, to play the same game again.", HelpName = "S" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        frames.Validators.Add(result => RequireAtLeast(result, frames, 1));
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to FILE as a PNG image.", HelpName = "FILE" };
        screenshot.Validators.Add(result => RequirePng(result, screenshot));
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels (default 540x960).",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = ParseWindow,
        };
        var mute = new Option<bool>("--mute") { Description = "Play without sound." };
        var bench = new Option<bool>("--bench") { Description = "Run without the frame cap and report the frame-time median and 99th percentile (600 frames unless --frames says)." };
        var frameTime = new Option<float?>("--frame-time")
        {
            Description = "Advance the game by exactly SECONDS each frame, so a run plays the same on any machine.",
            HelpName = "SECONDS",
        };
        frameTime.Validators.Add(result => RequireFrameTime(result, frameTime));

        var root = new RootCommand("Swerve: a 3D arcade car race. Hold and drag (or use the arrow keys) to steer.")
        {
            level, dataDir, content, seed, autoplay, frames, screenshot, window, mute, bench, frameTime,
        };
        root.SetAction(parsed =>
        {
            string? shot = parsed.GetValue(screenshot);
            string? folder = parsed.GetValue(dataDir);
            return run(new DesktopOptions
            {
                Level = parsed.GetValue(level),
                DataDirectory = string.IsNullOrWhiteSpace(folder) ? DataFolder.Resolve() : Path.GetFullPath(folder),
                ContentDirectory = parsed.GetValue(content) is string c && !string.IsNullOrWhiteSpace(c) ? Path.GetFullPath(c) : null,
                Seed = parsed.GetValue(seed),
                Autoplay = parsed.GetValue(autoplay),
                Frames = parsed.GetValue(frames) ?? (parsed.GetValue(bench) ? 600 : null),
                ScreenshotPath = string.IsNullOrWhiteSpace(shot) ? null : Path.GetFullPath(shot),
                Window = parsed.GetValue(window),
                Mute = parsed.GetValue(mute),
                Bench = parsed.GetValue(bench),
                FrameTime = parsed.GetValue(frameTime),
            });
        });
        return root;
    }

    private static WindowSize ParseWindow(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var error)) return size;
        result.AddError(error);
        return WindowSize.Default;
    }

    private static void RequireAtLeast(OptionResult result, Option<int?> option, int least)
    {
        if (result.GetValueOrDefault<int?>() is int value && value < least)
        {
            result.AddError($"{option.Name} must be at least {least}, not {value}.");
        }
    }

    private static void RequirePng(OptionResult result, Option<string?> option)
    {
        string? path = result.GetValueOrDefault<string?>();
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"{option.Name} expects a file name ending in .png, not '{path}'.");
        }
    }

    private static void RequireFrameTime(OptionResult result, Option<float?> option)
    {
        if (result.GetValueOrDefault<float?>() is float value && !(value > 0f && value <= 0.25f))
        {
            result.AddError($"{option.Name} must be more than 0 and at most 0.25 seconds, not {value.ToString(CultureInfo.InvariantCulture)}.");
        }
    }
}
