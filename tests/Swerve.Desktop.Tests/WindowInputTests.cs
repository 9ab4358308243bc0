namespace Swerve.Desktop.Tests;

/// <summary>The game in a real window, played with real key presses from xdotool.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void Enter_on_the_pause_overlays_resume_does_not_press_play_on_the_start_panel_under_it()
    {
        Assert.True(VirtualDisplay.CanPlay, "xdotool and Xvfb are needed to press keys in the game's window.");
        string home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        string shot = Path.Combine(_folder, "end.png");
        using var display = new VirtualDisplay();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["HOME"] = home, ["WAYLAND_DISPLAY"] = null };

        // Eight seconds of game time: long enough for a countdown and a race to show, had PLAY been pressed.
        var game = Task.Run(() => DesktopRun.Direct(environment,
            "--level", "1", "--frames", "480", "--frame-time", "0.0166667", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot));
        display.XdoTool("search", "--sync", "--name", "Swerve");
        // The keys come well apart, so even a slow machine reads them on frames of their own.
        Thread.Sleep(3000);
        display.XdoTool("key", "--delay", "1000", "Escape", "Return");
        var run = game.Result;

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var play = new PixelRegion("PLAY button", 0.3f, 0.77f, 0.7f, 0.81f);
        double green = play.ShareWhere(image, (r, g, b) => g > 140 && g > r + 60 && g > b + 40);
        Assert.True(green >= 0.5, $"The start panel's PLAY button should still wait at the end, but {green:P0} of its place is green; {play.Describe(image)}.");
    }
}
