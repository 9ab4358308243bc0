namespace Swerve.Desktop.Tests;

/// <summary>The player's car in a real window, steered to the road's edge with a real held key from xdotool.</summary>
public sealed class CarInViewWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-edge-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowTheory]
    [InlineData(540, 960, "Right")]
    [InlineData(1280, 720, "Left")]
    [InlineData(800, 600, "Right")]
    [InlineData(1280, 1024, "Left")]
    public void A_car_held_at_the_roads_edge_shows_whole_in_the_window(int width, int height, string key)
    {
        // Real time, as a player has it; level 2's kerbs are blue, so the red on the road is the player's car. With seed 2 no
        // obstacle stands near either edge for the race's first fifteen seconds, however slowly a loaded machine reads the screen.
        using var game = new WatchedGame(_folder, width, height, "--level", "2", "--seed", "2", "--data-dir", Path.Combine(_folder, "data"), "--mute");
        game.WaitForStartPanel();
        game.Press("space", "the countdown in place of the start panel", screen => game.PlayShown(screen) == 0);
        // Held through the countdown, the key steers from GO on, all the way to the edge, and keeps the car there. The screen is
        // watched until the car has left the middle, then given a moment at the edge.
        var (left, top) = game.Corner;
        game.KeyDown(key);
        game.WaitFor($"the car steered {key.ToLowerInvariant()}", screen => Steered(RedCar(screen, left, top, width, height), key, width));
        Thread.Sleep(1500);
        var shown = game.Screen();
        game.KeyUp(key);
        game.Close();

        // The window stands in the middle of the screen; the HUD's top fifth is left out, for the player's dot on the progress bar.
        var (minX, maxX, maxY) = RedCar(shown, left, top, width, height);
        Assert.True(maxX > minX, $"The red car should show in the {width} x {height} window.");
        Assert.True(minX > 2 && maxX < width - 3 && maxY < height - 3,
            $"The red car reaches the window's edge: it covers x = {minX} to {maxX}, down to y = {maxY}, in {width} x {height}.");
        Assert.True(Steered((minX, maxX, maxY), key, width), $"The car should have been steered {key.ToLowerInvariant()}, but it covers x = {minX} to {maxX} in {width} x {height}.");
    }

    private static bool Steered((int MinX, int MaxX, int MaxY) car, string key, int width)
    {
        float middle = (car.MinX + car.MaxX) / 2f;
        return car.MaxX > car.MinX && (key == "Right" ? middle > width * 0.53f : middle < width * 0.47f);
    }

    // The columns and rows where the car's red paint is thick: a speck of red confetti or a spark is too thin to count.
    private static (int MinX, int MaxX, int MaxY) RedCar(XvfbScreen screen, int left, int top, int width, int height)
    {
        var columns = new int[width];
        var rows = new int[height];
        for (int y = height / 5; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = screen[left + x, top + y];
                if (r < 130 || g > 70 || b > 70) continue;
                columns[x]++;
                rows[y]++;
            }
        }
        int columnLeast = Math.Max(4, columns.Max() / 5);
        int rowLeast = Math.Max(4, rows.Max() / 5);
        int minX = Array.FindIndex(columns, c => c >= columnLeast);
        int maxX = Array.FindLastIndex(columns, c => c >= columnLeast);
        int maxY = Array.FindLastIndex(rows, c => c >= rowLeast);
        return (minX, maxX, maxY);
    }
}
