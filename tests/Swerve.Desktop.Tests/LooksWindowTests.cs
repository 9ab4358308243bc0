namespace Swerve.Desktop.Tests;

/// <summary>Draws the first level in a virtual display with each shadow setting and checks the sun's shadow and the sky at pixel level.</summary>
public sealed class LooksWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-looks-" + Guid.NewGuid().ToString("N"));

    // On the start line, in the countdown: the sun from behind and to the left throws the player's car's shadow onto the road past its right rear wheel.
    private static readonly PixelRegion BesideTheCar = new("road right of the car", 0.8f, 0.73f, 0.85f, 0.77f);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void The_car_casts_a_shadow_on_the_sunlit_road_only_when_shadows_are_on()
    {
        var on = Shot("on");
        var off = Shot("off");
        var blob = Shot("blob");

        double lit = Brightness(off, BesideTheCar);
        Assert.True(Brightness(on, BesideTheCar) < 0.8 * lit,
            $"With shadows on the road beside the car should be darker than without; on {BesideTheCar.Describe(on)}, off {BesideTheCar.Describe(off)}.");
        // Blobs lie under cars and items only, so the road beside the car stays as bright as with no shadows.
        Assert.True(Math.Abs(Brightness(blob, BesideTheCar) - lit) < 0.05 * lit, $"blob {BesideTheCar.Describe(blob)}, off {BesideTheCar.Describe(off)}.");
    }

    [WindowFact]
    public void The_sky_deepens_overhead_and_holds_the_sun()
    {
        var image = Shot("off");
        var top = new PixelRegion("sky overhead", 0.3f, 0.12f, 0.7f, 0.14f);
        var horizon = new PixelRegion("sky just above the hills", 0.62f, 0.235f, 0.72f, 0.245f);
        var (tr, tg, tb) = Mean(image, top);
        var (hr, hg, hb) = Mean(image, horizon);
        Assert.True(hr - tr > 25 && hg - tg > 15, $"The sky should be deeper overhead than at the horizon; {top.Describe(image)}, {horizon.Describe(image)}.");
        var sunArea = new PixelRegion("upper left sky", 0f, 0.08f, 0.35f, 0.28f);
        double disc = sunArea.ShareWhere(image, (r, g, b) => r > 240 && g > 235 && b > 180 && b < 235);
        Assert.True(disc > 0.02, $"The sun's pale disc should show in the upper left of the sky, but {disc:P1} of it is; {sunArea.Describe(image)}.");
    }

    private PngImage Shot(string shadows)
    {
        string shot = Path.Combine(_folder, "shots", shadows + ".png");
        var run = DesktopRun.InVirtualDisplay(Path.Combine(_folder, "home-" + shadows),
            "--frames", "240", "--seed", "7", "--autoplay", "--frame-time", "0.0166667", "--mute", "--shadows", shadows,
            "--data-dir", Path.Combine(_folder, "data-" + shadows), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Load(shot);
    }

    private static double Brightness(PngImage image, PixelRegion region)
    {
        var (r, g, b) = Mean(image, region);
        return 0.3 * r + 0.59 * g + 0.11 * b;
    }

    private static (double R, double G, double B) Mean(PngImage image, PixelRegion region)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        int x0 = (int)(region.Left * image.Width), x1 = (int)(region.Right * image.Width);
        int y0 = (int)(region.Top * image.Height), y1 = (int)(region.Bottom * image.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = image[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }
}
