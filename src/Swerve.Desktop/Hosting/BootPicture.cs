using System.Numerics;
using Swerve.Desktop.Rendering;
using Swerve.Desktop.Text;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// What the window shows until there is a level to show: the game's name over the sky. It is the first frame, drawn as soon
/// as the window is open, while the level is built.
/// </summary>
internal static class BootPicture
{
    private const string Title = "SWERVE";
    private static readonly Raylib_cs.Color Outline = new(27, 42, 74, 255);

    /// <summary>Draws and shows the whole picture as a frame of its own.</summary>
    public static void Show(GameFont font, int width, int height)
    {
        BeginDrawing();
        SkyPainter.Paint(SkyPainter.DefaultSky, width, height);
        DrawTitle(font, width, height);
        EndDrawing();
    }

    /// <summary>Draws the game's name, a little above the middle of the screen.</summary>
    public static void DrawTitle(GameFont font, int width, int height)
    {
        float size = MathF.Min(width / 5f, height / 8f);
        var topLeft = new Vector2((width - font.Measure(Title, size)) / 2f, height * 0.4f - size / 2f);
        font.DrawOutlined(Title, topLeft, size, Raylib_cs.Color.White, Outline);
    }
}
