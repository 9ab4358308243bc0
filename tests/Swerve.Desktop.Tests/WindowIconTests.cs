using System.Globalization;
using Swerve.Desktop.Hosting;

namespace Swerve.Desktop.Tests;

/// <summary>The open window carries the game's own icon, at the sizes a window system picks from.</summary>
public sealed class WindowIconTests
{
    [WindowFact]
    public void The_window_shows_the_painted_icon_at_each_size()
    {
        Assert.True(VirtualDisplay.CanInspect, "xdotool, xprop and Xvfb are needed to read the window's icon.");
        using var folder = new TempFolder();
        string home = Path.Combine(folder.Path, "home");
        Directory.CreateDirectory(home);
        using var display = new VirtualDisplay();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["HOME"] = home, ["WAYLAND_DISPLAY"] = null };
        var game = Task.Run(() => DesktopRun.Direct(environment, "--frames", "300", "--frame-time", "0.0166667", "--mute", "--data-dir", Path.Combine(folder.Path, "data")));

        string window = display.Tool("xdotool", "search", "--sync", "--name", "Swerve").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // The window has its name from the moment it opens and its icon just after: ask until it has one or the game ends.
        string property = "";
        for (int tries = 0; tries < 100 && !game.IsCompleted; tries++)
        {
            property = display.Tool("xprop", "-id", window, "-notype", "32c", "_NET_WM_ICON");
            if (property.Contains('=')) break;
            Thread.Sleep(100);
        }
        var run = game.Result;

        Assert.True(run.ExitCode == 0, run.ToString());
        var icons = Icons(property);
        Assert.Equal(new[] { 16, 32, 48, 64, 128 }, icons.Keys.Order());
        foreach (var (size, argb) in icons)
        {
            byte[] painted = GameIcon.Paint(size);
            for (int p = 0; p < size * size; p++)
            {
                uint expected = (uint)painted[4 * p + 3] << 24 | (uint)painted[4 * p] << 16 | (uint)painted[4 * p + 1] << 8 | painted[4 * p + 2];
                Assert.True(argb[p] == expected, $"The {size} x {size} window icon differs from the painted one at pixel {p}: 0x{argb[p]:X8}, not 0x{expected:X8}.");
            }
        }
    }

    // _NET_WM_ICON holds, for each size, its width, its height and then width x height pixels as ARGB numbers.
    private static Dictionary<int, uint[]> Icons(string property)
    {
        int equals = property.IndexOf('=');
        Assert.True(equals > 0, $"The window has no icon: '{property.Trim()}'.");
        var numbers = property[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var icons = new Dictionary<int, uint[]>();
        for (int i = 0; i + 2 <= numbers.Length;)
        {
            int width = (int)numbers[i], height = (int)numbers[i + 1];
            Assert.Equal(width, height);
            icons[width] = numbers[(i + 2)..(i + 2 + width * height)];
            i += 2 + width * height;
        }
        return icons;
    }
}
