/*
 * Each test launches the built game through DesktopRun in a virtual display and waits for it to
 * end, then judges it only by what it leaves behind: its exit code, its printed text, a screenshot
 * or the stored settings. The home, data and screenshot folders lie under one temporary folder.
 * xUnit makes a new instance of the class for each test, so no test sees another's files, and
 * Dispose removes them afterwards.
 */
using System.Text.Json;

namespace Swerve.Desktop.Tests;

/// <summary>Runs the built game in a virtual display and checks what it drew, stored and printed.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// One sixtieth of a second as command-line text. With this fixed step 240 frames come to 4 s
    /// of game time, however slowly the machine draws them.
    /// </summary>
    private const string OneFrameAtSixty = "0.0166667";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder comes into being only when a run creates its home inside it. Deleting a
        // missing folder would throw, so a test that failed before that point would report a
        // second error.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_played_race_shows_the_road_the_car_and_the_hud()
    {
        string shot = Path.Combine(_folder, "shots", "race.png");
        // The seed, the autopilot and the fixed frame time bring each run to the same moment of
        // the race. The regions and colour bounds below hold for that moment only, so changing any
        // of these arguments means measuring them again.
        var run = DesktopRun.InVirtualDisplay(Path.Combine(_folder, "home"),
            "--frames", "240", "--seed", "7", "--autoplay", "--frame-time", OneFrameAtSixty,
            "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot);

        // The exit code is checked before any file, so a failed start is reported with the run's
        // own output and not as a missing picture.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{run}");
        var image = PngImage.Load(shot);
        // Regions are fractions of the picture, so its size is settled first. At 540x960 the level
        // panel below spans about x 16 to 129 and y 28 to 76.
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Four seconds in: the autopilot has tapped play and the countdown runs, with the car on the start line.
        var levelPanel = new PixelRegion("level panel", 0.03f, 0.03f, 0.24f, 0.08f);
        double shaded = levelPanel.ShareWhere(image, (r, g, b) => r < 80 && b > 100 && b < 180);
        Assert.True(shaded >= 0.6, $"The level panel should shade the sky at the top left, but {shaded:P0} of it does; {levelPanel.Describe(image)}.");
        var digit = new PixelRegion("countdown", 0.4f, 0.3f, 0.6f, 0.44f);
        double white = digit.ShareWhere(image, (r, g, b) => r > 220 && g > 220 && b > 220);
        Assert.True(white >= 0.12, $"The countdown's digit should stand white above the road, but {white:P0} of its place is white; {digit.Describe(image)}.");
        var car = new PixelRegion("player car", 0.25f, 0.66f, 0.75f, 0.76f);
        // Red is judged by ratio, so shaded paint counts as well: (120, 30, 30) passes, while
        // (120, 50, 30) and pure white fail.
        double red = car.ShareWhere(image, (r, g, b) => r > 100 && r > 3 * g && r > 3 * b);
        Assert.True(red >= 0.5, $"The player's red car should stand in the middle of the lower screen, but {red:P0} of it is red; {car.Describe(image)}.");
        AssertShows(image, new PixelRegion("road", 0.2f, 0.88f, 0.8f, 1f), (72, 71, 79), 15, 0.5);
    }

    [WindowFact]
    public void The_level_option_is_stored_as_the_players_level()
    {
        string data = Path.Combine(_folder, "data");
        var run = DesktopRun.InVirtualDisplay(Path.Combine(_folder, "home"), "--level", "3", "--frames", "3", "--data-dir", data, "--mute");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The file is read after the process has ended, so the game can no longer be writing it.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Equal(3, FindInt(settings.RootElement, "Level"));
    }

    [WindowFact]
    public void Without_a_sound_card_and_without_service_keys_the_game_prints_only_that_it_runs_without_sound()
    {
        // A card number that no machine has stands in for a machine without a sound card.
        const string noCard = "pcm.!default { type hw; card 29 }\nctl.!default { type hw; card 29 }\n";
        // These ALSA settings replace the null device that the other runs find in their HOME.
        var run = DesktopRun.InVirtualDisplayWithSound(Path.Combine(_folder, "home"), noCard, "--frames", "3", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Both streams are joined and compared whole, so one extra line on either fails the test.
        // Trim drops only the surrounding white space, such as the final line break.
        Assert.Equal("No audio device could be opened; Swerve runs without sound.", (run.Output + run.Errors).Trim());
    }

    [WindowFact]
    public void The_benchmark_reports_the_median_and_99th_percentile_frame_time()
    {
        var run = DesktopRun.InVirtualDisplay(Path.Combine(_folder, "home"), "--bench", "--frames", "120", "--autoplay", "--data-dir", Path.Combine(_folder, "data"), "--mute");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Only the form of the line is checked, since the times depend on the machine. A dot does
        // not match a line break, so all the parts must stand on one line.
        Assert.Matches(@"Frame time over \d+ frames .*median \d+\.\d+ ms, 99th percentile \d+\.\d+ ms", run.Output);
    }

    private static void AssertShows(PngImage image, PixelRegion region, (int R, int G, int B) color, int tolerance, double share)
    {
        double found = region.ShareOf(image, color, tolerance);
        Assert.True(found >= share, $"{region.Name} should be at least {share:P0} near {color}, but {found:P0} is; {region.Describe(image)}.");
    }

    /// <summary>
    /// Searches depth first and returns the first number stored under the key, so the test does not
    /// depend on how deep the setting is nested: {"a":{"Level":3}} gives 3. Null means that no such
    /// number was found.
    /// </summary>
    private static int? FindInt(JsonElement element, string key)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // A matching name whose value is not a number does not end the search; the
                    // next line looks inside that value. GetInt32 throws for a number that is no
                    // 32-bit integer, such as 3.5.
                    if (property.Name == key && property.Value.ValueKind == JsonValueKind.Number) return property.Value.GetInt32();
                    if (FindInt(property.Value, key) is int nested) return nested;
                }
                return null;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (FindInt(item, key) is int nested) return nested;
                }
                return null;
            default:
                return null;
        }
    }
}
