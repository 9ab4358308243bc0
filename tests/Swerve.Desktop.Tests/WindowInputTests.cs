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
        Thread.Sleep(3000);
        double before = Brightness(display.Screenshot(Path.Combine(_folder, "before.png")));
        Press(display, "Escape");
        double paused = Brightness(display.Screenshot(Path.Combine(_folder, "paused.png")));
        Press(display, "Return");
        double resumed = Brightness(display.Screenshot(Path.Combine(_folder, "resumed.png")));
        var run = game.Result;

        // The overlay's shade darkens the window while it is open, and lifts again once Resume is taken.
        Assert.True(paused < 0.8 * before, $"Esc should open the pause overlay: the window's brightness went from {before:0} to {paused:0}.");
        Assert.True(resumed > 0.9 * before, $"Enter on Resume should close the overlay: the window's brightness is {resumed:0}, {before:0} before.");

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var play = new PixelRegion("PLAY button", 0.3f, 0.77f, 0.7f, 0.81f);
        double green = play.ShareWhere(image, (r, g, b) => g > 140 && g > r + 60 && g > b + 40);
        Assert.True(green >= 0.5, $"The start panel's PLAY button should still wait at the end, but {green:P0} of its place is green; {play.Describe(image)}.");
    }

    // The mean brightness of the middle of the screen, where the game's window stands.
    private static double Brightness(PngImage image)
    {
        double sum = 0;
        int count = 0;
        for (int y = image.Height / 5; y < image.Height * 4 / 5; y += 2)
        {
            for (int x = image.Width * 2 / 5; x < image.Width * 3 / 5; x += 2)
            {
                var (r, g, b, _) = image[x, y];
                sum += (r + g + b) / 3.0;
                count++;
            }
        }
        return sum / count;
    }

    // Raylib sees a key go down only if it is still down at the next frame, so on a slow machine a quick tap would be lost:
    // each key is held for a while, and the next comes well after it.
    private static void Press(VirtualDisplay display, string key)
    {
        display.XdoTool("keydown", key);
        Thread.Sleep(700);
        display.XdoTool("keyup", key);
        Thread.Sleep(1000);
    }
}
