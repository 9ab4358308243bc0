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
        string shot = Path.Combine(_folder, "end.png");
        // Eight seconds of game time: long enough for a countdown and a race to show, had PLAY been pressed.
        using var game = new WatchedGame(_folder, 540, 960,
            "--level", "1", "--frames", "480", "--frame-time", "0.0166667", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot);
        double before = Brightness(game.WaitForStartPanel());
        // The overlay's shade darkens the window while it is open, and lifts again once Resume is taken.
        double paused = Brightness(game.Press("Escape", "the pause overlay's shade", screen => Brightness(screen) < 0.8 * before));
        double resumed = Brightness(game.Press("Return", "the window as bright as before the pause", screen => Brightness(screen) > 0.9 * before));
        var run = game.Result();

        Assert.True(paused < 0.8 * before, $"Esc should open the pause overlay: the window's brightness went from {before:0} to {paused:0}.");
        Assert.True(resumed > 0.9 * before, $"Enter on Resume should close the overlay: the window's brightness is {resumed:0}, {before:0} before.");

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var play = new PixelRegion("PLAY button", 0.3f, 0.77f, 0.7f, 0.81f);
        double green = play.ShareWhere(image, (r, g, b) => g > 140 && g > r + 60 && g > b + 40);
        Assert.True(green >= 0.5, $"The start panel's PLAY button should still wait at the end, but {green:P0} of its place is green; {play.Describe(image)}.");
    }

    [WindowFact]
    public void Space_and_left_typed_between_two_frames_press_play_before_the_focus_moves()
    {
        using var game = new WatchedGame(_folder, 540, 960, "--level", "1", "--data-dir", Path.Combine(_folder, "data"), "--mute");
        game.WaitForStartPanel();
        // Both keys go down and up within a millisecond, so the game meets them in one frame; taken the other way round, Left
        // would move the focus onto OPTIONS first and Space would open the options.
        game.Type("space", "Left");
        var (left, top) = game.Corner;
        game.WaitFor("the countdown's digit where PLAY was pressed", screen => CountdownShown(screen, left, top, game.Width, game.Height));
    }

    // The countdown's digit stands white in the upper middle of the window.
    private static bool CountdownShown(XvfbScreen screen, int left, int top, int width, int height)
    {
        int white = 0, all = 0;
        for (int y = (int)(height * 0.3f); y < (int)(height * 0.44f); y++)
        {
            for (int x = (int)(width * 0.4f); x < (int)(width * 0.6f); x++)
            {
                var (r, g, b) = screen[left + x, top + y];
                if (r > 220 && g > 220 && b > 220) white++;
                all++;
            }
        }
        return white >= 0.12 * all;
    }

    // The mean brightness of the middle of the screen, where the game's window stands.
    private static double Brightness(XvfbScreen screen)
    {
        double sum = 0;
        int count = 0;
        for (int y = screen.Height / 5; y < screen.Height * 4 / 5; y += 2)
        {
            for (int x = screen.Width * 2 / 5; x < screen.Width * 3 / 5; x += 2)
            {
                var (r, g, b) = screen[x, y];
                sum += (r + g + b) / 3.0;
                count++;
            }
        }
        return sum / count;
    }
}
