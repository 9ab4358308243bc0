/*
 * Turns the command-line arguments into a DesktopOptions and hands it to the caller's run
 * function. Invoke builds the command with Create, parses, and either reports the errors or
 * invokes the action, whose result becomes the exit status. The custom parsers check their
 * option's text: a good value is returned, a bad one adds an error to the result and returns null.
 * Because Invoke stops on errors before the action, that null does not reach the run as though the
 * option had been left out.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Storage;
using Swerve.Game.Hud;

namespace Swerve.Desktop.Options;

/// <summary>The desktop game's command line: its options, their checks, and the run they start.</summary>
internal static class DesktopCommand
{
    /// <summary>The shortest frame time --frame-time takes: a thousand frames a second.</summary>
    public const float ShortestFrameTime = 0.001f;

    /// <summary>The longest frame time --frame-time takes: the most the game's clock lets one frame advance.</summary>
    public const float LongestFrameTime = 0.25f;

    /// <summary>Parses <paramref name="args"/> and runs the game with them; a bad option is one line on the error output each, and status 1.</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run, TextWriter errors)
    {
        var parsed = Create(run).Parse(args);
        // The error count is tested first because invoking a result with errors would print the
        // library's own report, help text included, instead of the plain lines below.
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        foreach (var error in parsed.Errors) errors.WriteLine(error.Message);
        return 1;
    }

    /// <summary>The root command; parsing and invoking it runs <paramref name="run"/> with the options read, or prints help.</summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        // The type is nullable so that an option left out reads as null, which the run can tell
        // from a number given; the lower bound of 1 refuses 0 and negatives.
        var level = new Option<int?>("--level")
        {
            Description = $"Play level N (a whole number from 1 to {int.MaxValue}) and store it as the player's level.",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, 1),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings and saved data (default: the user's data folder). One running game owns a data folder: a second start on the same folder says so and exits with status 1.",
            HelpName = "DIR",
            CustomParser = ParseFolder,
        };
        var content = new Option<string?>("--content")
        {
            Description = "Folder holding levels.json and the level files (default: the game's own content folder).",
            HelpName = "DIR",
            CustomParser = ParseFolder,
        };
        // A lower bound of int.MinValue lets the whole int range through, so a negative seed such
        // as -5 is accepted.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for the game's random numbers, to play the same game again.",
            HelpName = "S",
            CustomParser = r => ParseWhole(r, int.MinValue),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself." };
        var watch = new Option<bool>("--watch") { Description = "Watch the content folder: a saved level file or levels.json that loads restarts the level from it, keeping Level and Money; one that does not is shown over the race until the next good save." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, 1),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame to FILE as a PNG image.",
            HelpName = "FILE",
            CustomParser = ParsePng,
        };
        var window = new Option<WindowSize?>("--window")
        {
            Description = $"Window size in pixels for this run, at least {WindowSize.SmallestWidth}x{WindowSize.SmallestHeight} (default: the size chosen in Options, at first 540x960). It is not kept in options.json.",
            HelpName = "WxH",
            CustomParser = ParseWindow,
        };
        var mute = new Option<bool>("--mute") { Description = "Play without sound." };
        var bench = new Option<bool>("--bench") { Description = "Run without the frame cap and report the frame-time median and 99th percentile (600 frames unless --frames says)." };
        // Kept as text here, "on" or "off" after ParseOnOff, and turned into a nullable bool in
        // the action below.
        var antiAliasing = new Option<string?>("--anti-aliasing")
        {
            Description = "Smooth edges with 4x multisampling this run: on or off (default: as chosen in Options; at first on, except off on a software renderer such as Mesa's llvmpipe, where it costs most of each frame).",
            HelpName = "on|off",
            CustomParser = ParseOnOff,
        };
        var frameTime = new Option<float?>("--frame-time")
        {
            Description = $"Advance the game by exactly SECONDS each frame (from {Text(ShortestFrameTime)} to {Text(LongestFrameTime)}), so a run plays the same on any machine.",
            HelpName = "SECONDS",
            CustomParser = ParseFrameTime,
        };

        var shadows = new Option<ShadowQuality?>("--shadows")
        {
            Description = "Shadows of the sun for this run: on (soft shadows of everything), blob (a soft patch under cars and items only, for slow machines) or off. Default: the \"shadows\" of options.json, on unless changed.",
            HelpName = "on|blob|off",
            CustomParser = ParseShadows,
        };

        var root = new RootCommand("Swerve: a 3D arcade car race.\n\nControls:\n  " + string.Join("\n  ", ControlHints.Lines))
        {
            level, dataDir, content, seed, autoplay, watch, frames, screenshot, window, mute, bench, frameTime, antiAliasing, shadows,
        };
        // Runs once parsing has succeeded, and settles the values that depend on something else.
        // DataFolder.Resolve is called just when --data-dir is absent. The frame count takes
        // --frames first, then 600 under --bench, else null: --bench --frames 50 stops after 50,
        // --bench alone after 600. Anti-aliasing has three states: "on" gives true, "off" gives
        // false, and an absent option stays null so that the player's choice can serve.
        root.SetAction(parsed => run(new DesktopOptions
        {
            Level = parsed.GetValue(level),
            DataDirectory = parsed.GetValue(dataDir) ?? DataFolder.Resolve(),
            ContentDirectory = parsed.GetValue(content),
            Seed = parsed.GetValue(seed),
            Autoplay = parsed.GetValue(autoplay),
            Watch = parsed.GetValue(watch),
            Frames = parsed.GetValue(frames) ?? (parsed.GetValue(bench) ? 600 : null),
            ScreenshotPath = parsed.GetValue(screenshot),
            Window = parsed.GetValue(window),
            Mute = parsed.GetValue(mute),
            Bench = parsed.GetValue(bench),
            FrameTime = parsed.GetValue(frameTime),
            AntiAliasing = parsed.GetValue(antiAliasing) is string smooth ? smooth == "on" : null,
            Shadows = parsed.GetValue(shadows),
        }));
        return root;
    }

    /// <summary>
    /// Answers in lower case whatever the case typed, because the action compares with "on"
    /// exactly: ON comes back as "on" and so counts as true.
    /// </summary>
    private static string? ParseOnOff(ArgumentResult result)
    {
        string text = Token(result);
        if (text.Equals("on", StringComparison.OrdinalIgnoreCase)) return "on";
        if (text.Equals("off", StringComparison.OrdinalIgnoreCase)) return "off";
        result.AddError($"{OptionName(result)} expects on or off, not '{text}'.");
        return null;
    }

    private static WindowSize? ParseWindow(ArgumentResult result)
    {
        // WindowSize.TryParse supplies the error text itself, so this message does not go through
        // OptionName as the other parsers' messages do.
        if (WindowSize.TryParse(Token(result), out var size, out var error)) return size;
        result.AddError(error);
        return null;
    }

    private static ShadowQuality? ParseShadows(ArgumentResult result)
    {
        string text = Token(result);
        // The match is exact, so "on" is taken and "ON" is refused, unlike in ParseOnOff.
        switch (text)
        {
            case "on": return ShadowQuality.On;
            case "blob": return ShadowQuality.Blob;
            case "off": return ShadowQuality.Off;
        }
        result.AddError($"{OptionName(result)} expects on, blob or off, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Shared by the whole-number options, which differ in the lower bound they pass; the upper
    /// bound is int.MaxValue for them all.
    /// </summary>
    private static int? ParseWhole(ArgumentResult result, int least)
    {
        string text = Token(result);
        // AllowLeadingSign permits a sign and digits but no spaces, separators or decimal point,
        // so "1,000" and "2.0" are refused. A number too large for an int fails TryParse and gets
        // the same message.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= least) return value;
        result.AddError($"{OptionName(result)} expects a whole number from {least} to {int.MaxValue}, not '{text}'.");
        return null;
    }

    private static float? ParseFrameTime(ArgumentResult result)
    {
        string text = Token(result);
        // The invariant culture makes the point the decimal mark on any machine, and an exponent
        // is allowed: "1e-2" gives 0.01. NaN parses as a float but fails both comparisons, so the
        // range check refuses it too.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && value >= ShortestFrameTime && value <= LongestFrameTime)
        {
            return value;
        }
        result.AddError($"{OptionName(result)} expects a number of seconds from {Text(ShortestFrameTime)} to {Text(LongestFrameTime)}, not '{text}'.");
        return null;
    }

    // A blank folder would quietly mean the default one, so it is refused rather than guessed at.
    private static string? ParseFolder(ArgumentResult result)
    {
        string text = Token(result);
        // The path comes back absolute. Nothing here checks that the folder exists.
        if (FullPath(text) is string path) return path;
        result.AddError($"{OptionName(result)} expects the path of a folder, not '{text}'.");
        return null;
    }

    private static string? ParsePng(ArgumentResult result)
    {
        string text = Token(result);
        // The ending is tested without regard to case, so "Last.PNG" passes; the path is then made
        // absolute as for the folders.
        if (text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && FullPath(text) is string path) return path;
        result.AddError($"{OptionName(result)} expects a file name ending in .png, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Gives the absolute form of a path, or null when the text is blank or no valid path, which
    /// the callers turn into an option error.
    /// </summary>
    private static string? FullPath(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            // A relative path is resolved against the current directory at parse time, so a later
            // change of directory does not move it. The exceptions caught below are those for
            // malformed or overlong paths; others pass through.
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>
    /// The length test keeps an argument without tokens from failing on the index; the parser then
    /// judges an empty text.
    /// </summary>
    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>
    /// An option's parser gets the argument's result, whose parent is the option's, and the name
    /// there carries its dashes, as in "--level".
    /// </summary>
    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "The option";

    /// <summary>
    /// Writes bounds with a decimal point in any culture, the same form ParseFrameTime reads, so a
    /// bound copied from the help is accepted.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
