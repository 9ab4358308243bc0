/*
 * Compares the icon painted in code with the PNG files kept in the repository, and checks the
 * painting itself at a few sample points. The comparison finds the repository by walking up from
 * the test binaries, optionally rewrites the file, then loads it and compares each pixel. The
 * sampling test reads only the painted bytes and touches no file.
 */
using Swerve.Desktop.Hosting;

namespace Swerve.Desktop.Tests;

/// <summary>
/// The icon files installed for the Linux desktop are the icon the window shows, at each size. After changing the painting,
/// run these tests once with SWERVE_WRITE_ICONS=1 to write the files again.
/// </summary>
public sealed class ShippedIconTests
{
    public static TheoryData<int> Sizes => new(GameIcon.DesktopSizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_installed_icon_is_the_painted_icon_at_its_size(int size)
    {
        byte[] painted = GameIcon.Paint(size);
        string path = Path.Combine(RepoRoot(), "packaging", "linux", "share", "icons", "hicolor", $"{size}x{size}", "apps", "swerve.png");
        // Writing comes before loading, so a run that rewrites the icons also reads back and
        // checks what it has just written.
        if (Environment.GetEnvironmentVariable("SWERVE_WRITE_ICONS") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PngWriter.Encode(size, size, painted));
        }

        var shipped = PngImage.Load(path);

        // The size is checked before the pixels, so the loops below stay inside the loaded
        // picture.
        Assert.Equal(size, shipped.Width);
        Assert.Equal(size, shipped.Height);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixels lie row by row, four bytes each: at size 16, pixel (3, 2) starts at 4 *
                // (2 * 16 + 3) = 140.
                int i = 4 * (y * size + x);
                Assert.True(shipped[x, y] == (painted[i], painted[i + 1], painted[i + 2], painted[i + 3]), $"{path} differs from the painted icon at ({x}, {y}).");
            }
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_tile_with_clear_corners_a_grey_road_and_a_red_car(int size)
    {
        byte[] pixels = GameIcon.Paint(size);
        (byte R, byte G, byte B, byte A) At(float u, float v)
        {
            // Takes fractions of the side, which must stay below 1, and truncates them to a pixel:
            // at size 16, (0.5, 0.76) is column 8, row 12, byte 800.
            int i = 4 * ((int)(v * size) * size + (int)(u * size));
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        // At size 16 these points are the corner pixels 0 and 15; at 256 they are pixels 2 and
        // 253, slightly inside the corners.
        Assert.Equal(0, At(0.01f, 0.01f).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        Assert.Equal(255, At(0.5f, 0.1f).A);
        var car = At(0.5f, 0.76f);
        Assert.True(car.R > 200 && car.G < 90 && car.B < 90, $"The car at the bottom middle is red, not {car}.");
        var road = At(0.3f, 0.93f);
        Assert.True(Math.Abs(road.R - road.B) < 30 && road.R > 60 && road.R < 140, $"The road beside the car is grey, not {road}.");
        var sky = At(0.15f, 0.15f);
        Assert.True(sky.B > sky.R + 40, $"The tile above the road is blue, not {sky}.");
    }

    private static string RepoRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Swerve.slnx"))) folder = folder.Parent;
        // Without the repository root there is no icon to compare, so the test fails here with the
        // folder it searched from.
        return folder?.FullName ?? throw new InvalidOperationException($"No Swerve.slnx above {AppContext.BaseDirectory}.");
    }
}
