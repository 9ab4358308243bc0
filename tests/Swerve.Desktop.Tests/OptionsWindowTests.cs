using System.Text.Json;

namespace Swerve.Desktop.Tests;

/// <summary>The options screen in a real window, driven with real keys: what it changes is in options.json once the game has quit.</summary>
public sealed class OptionsWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-options-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void Master_volume_and_full_screen_changed_in_options_are_kept_in_options_json_after_quitting()
    {
        string data = Path.Combine(_folder, "data");
        // The frame limit only ends a run whose keys went astray; Quit on the overlay ends this one.
        using var game = new WatchedGame(_folder, 540, 960, "--level", "1", "--frames", "3000", "--data-dir", data);
        game.WaitForStartPanel();
        // Pause, down to Options and in; master volume down a step; down to Full screen and on; back out, down to Quit and quit.
        game.Type(700, "Escape", "Down", "Down", "Return", "Left", "Down", "Down", "Down", "Right", "Escape", "Down", "Down", "Return");
        var run = game.Result();

        Assert.True(run.ExitCode == 0, run.ToString());
        using var options = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "options.json")));
        Assert.Equal(95, options.RootElement.GetProperty("masterVolume").GetInt32());
        Assert.True(options.RootElement.GetProperty("fullscreen").GetBoolean());
        Assert.Equal(100, options.RootElement.GetProperty("effectsVolume").GetInt32());
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        // The settings hold the game's own keys and nothing of the options.
        Assert.All(settings.RootElement.EnumerateObject(), p => Assert.Contains(p.Name, new[] { "Level", "Money" }));
    }
}
