using System.Numerics;
using Swerve.Desktop.Rendering;
using Swerve.Desktop.Text;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>The picture the window shows as soon as it is open, while the level is built: the game's name over the sky.</summary>
internal static class BootPicture
{
    private const string Title = "SWERVE";

    public static void Draw(GameFont font, int width, int height)
    {
        BeginDrawing();
        SkyPainter.Paint(SkyPainter.DefaultSky, width, height);
        float size = MathF.Min(width / 5f, height / 8f);
        var topLeft = new Vector2((width - font.Measure(Title, size)) / 2f, height * 0.4f - size / 2f);
        font.DrawOutlined(Title, topLeft, size, Raylib_cs.Color.White, new Raylib_cs.Color(27, 42, 74, 255));
        EndDrawing();
    }
}
