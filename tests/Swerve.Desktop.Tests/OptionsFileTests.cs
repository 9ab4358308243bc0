/*
 * Exercises OptionsFile on real files in a temporary folder. xUnit builds a new instance for each
 * case, so the constructor gives each one a fresh settings.json beside which options.json is
 * saved, damaged or blocked. Open yields both the object that saves and the options it read, and a
 * Log passed in collects what it had to report. Tests reopen the folder to see what reached the
 * disk, and compare settings.json with its first text.
 */
using Raylib_cs;
using Swerve.Desktop.Input;
using Swerve.Desktop.Options;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Diagnostics;

namespace Swerve.Desktop.Tests;

/// <summary>options.json read back, and every way it can be found damaged; settings.json beside it is never touched.</summary>
public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// The file is compared as text, so even a rewrite with the same values but other spacing would
    /// fail.
    /// </summary>
    private const string Settings = "{\n  \"Level\": 6,\n  \"Money\": 77\n}";

    private readonly TempFolder _folder = new();

    public OptionsFileTests() => File.WriteAllText(SettingsPath, Settings);

    private string SettingsPath => Path.Combine(_folder.Path, "settings.json");

    private string OptionsPath => Path.Combine(_folder.Path, OptionsFile.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Options_saved_by_one_run_are_read_back_by_the_next()
    {
        var log = new Log();
        var file = OptionsFile.Open(_folder.Path, log, out var options);
        // Values must differ from the defaults to prove anything: 35 stands against a default of
        // 100, and true against false for full screen. The zeros check that 0 is kept as a value
        // and not taken for a missing field.
        options.MasterVolume = 35;
        options.EffectsVolume = 0;
        options.EngineVolume = 55;
        options.Fullscreen = true;
        options.Window = new WindowSize(1280, 720);
        options.AntiAliasing = false;
        options.FrameCap = 0;
        options.ShowFrameTime = true;
        options.KeySteering = 150;
        options.StickSteering = 50;
        options.Shadows = ShadowQuality.Blob;
        // One key goes in slot 0 and another in slot 1, so both slots of an action have to survive
        // the round trip.
        options.Keys.Bind(GameAction.SteerLeft, 0, KeyboardKey.J);
        options.Keys.Bind(GameAction.Pause, 1, KeyboardKey.Q);
        Assert.True(file.Save(options));

        OptionsFile.Open(_folder.Path, log, out var again);

        Assert.Equal(
            (35, 0, 55, true, new WindowSize(1280, 720), false, 0, true, 150, 50),
            (again.MasterVolume, again.EffectsVolume, again.EngineVolume, again.Fullscreen, again.Window, again.AntiAliasing, again.FrameCap,
                again.ShowFrameTime, again.KeySteering, again.StickSteering));
        Assert.Equal(options.Keys, again.Keys);
        Assert.Equal(ShadowQuality.Blob, again.Shadows);
        // A clean round trip may log at Debug level only; even an informational line fails here.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Debug);
        Assert.Equal(Settings, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// Text that does not parse loses everything: the truncated case has a legible 40 but reads as
    /// 100. A field of the wrong type loses only itself, so 40 survives beside it, and the file is
    /// still moved aside. A number out of place is corrected and the file stays: 140 becomes 100,
    /// -5 becomes 0, and 42.5 becomes 45, a multiple of 5. Unknown fields and reserved keys also
    /// leave the file where it is.
    /// </summary>
    public static TheoryData<string, string?, int, bool, string?, bool> Faults() => new()
    {
        // fault, file (null: none), master volume read, full screen read, a word of the one warning (null: none), file moved aside
        { "missing", null, 100, false, null, false },
        { "empty", "", 100, false, "is empty", true },
        { "truncated", "{\"masterVolume\": 40, \"fullscr", 100, false, "not valid JSON", true },
        { "not an object", "\"loud\"", 100, false, "where an object of fields belongs", true },
        { "wrong type", "{\"masterVolume\": 40, \"fullscreen\": \"yes\"}", 40, false, "\"fullscreen\"", true },
        { "unknown shadow setting", "{\"masterVolume\": 40, \"shadows\": \"soft\"}", 40, false, "\"shadows\"", true },
        { "wrong type of a key list", "{\"masterVolume\": 40, \"keys\": {\"pause\": 5}}", 40, false, "\"keys.pause\"", true },
        { "out of range", "{\"masterVolume\": 140, \"fullscreen\": true}", 100, true, "\"masterVolume\"", false },
        { "below range", "{\"masterVolume\": -5, \"fullscreen\": true}", 0, true, "\"masterVolume\"", false },
        { "not a step", "{\"masterVolume\": 42.5}", 45, false, "\"masterVolume\"", false },
        { "frame cap not offered", "{\"frameCap\": 100, \"masterVolume\": 20}", 20, false, "\"frameCap\"", false },
        { "unknown field", "{\"masterVolume\": 20, \"colour\": \"red\"}", 20, false, "\"colour\"", false },
        { "reserved key", "{\"masterVolume\": 20, \"keys\": {\"pause\": [\"Escape\", \"Q\"]}}", 20, false, "\"keys.pause\"", false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_or_odd_options_file_gives_one_warning_and_the_defaults_where_it_fails(string fault, string? text, int master, bool fullscreen, string? warning, bool movedAside)
    {
        // A null text means no file at all, which is a different case from an empty one.
        if (text is not null) File.WriteAllText(OptionsPath, text);
        var log = new Log();

        var file = OptionsFile.Open(_folder.Path, log, out var options);

        Assert.Equal((master, fullscreen), (options.MasterVolume, options.Fullscreen));
        // Errors are counted along with warnings, so a fault reported twice at different levels
        // fails too.
        var warnings = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warning, Assert.Single(warnings).Text);
        var aside = Directory.GetFiles(_folder.Path, "options.json.corrupt-*");
        Assert.Equal(movedAside ? 1 : 0, aside.Length);
        // The copy must hold the text exactly as found, so that a player's hand-edited file can
        // still be recovered.
        if (movedAside) Assert.Equal(text, File.ReadAllText(aside[0]));
        // Whatever was found, the game's own keys work and the next save writes a good file.
        Assert.True(options.Keys[GameAction.SteerLeft, 0] != KeyboardKey.Null, fault);
        Assert.True(file.Save(options));
        OptionsFile.Open(_folder.Path, new Log(), out var again);
        Assert.Equal(options.MasterVolume, again.MasterVolume);
        Assert.Equal(Settings, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_error_and_the_options_hold_for_the_run()
    {
        var log = new Log();
        var file = OptionsFile.Open(_folder.Path, log, out var options);
        // Declared with using so that it is disposed when the method ends, before the class's
        // Dispose turns to the folder.
        using var readOnly = new ReadOnlyFolder(_folder.Path);
        // Where the folder cannot be made read-only there is no failure to provoke, so the test
        // ends here.
        if (!readOnly.IsReadOnly) return;

        options.MasterVolume = 10;
        // Both saves report failure to the caller, yet the log below holds a single error:
        // repeated failures must not fill it.
        Assert.False(file.Save(options));
        Assert.False(file.Save(options));

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("options.json"));
        Assert.False(File.Exists(OptionsPath));
        Assert.Equal(Settings, File.ReadAllText(SettingsPath));
    }
}
