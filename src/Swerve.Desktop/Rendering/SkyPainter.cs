using static Raylib_cs.Raylib;
using EngineColor = Swerve.Engine.Rendering.Color;

namespace Swerve.Desktop.Rendering;

/// <summary>Paints the sky behind the scene: the camera's background colour at the horizon, a deeper shade of it overhead.</summary>
internal static class SkyPainter
{
    /// <summary>The sky when no camera gives one.</summary>
    public static readonly EngineColor DefaultSky = new(0.55f, 0.75f, 0.95f);

    public static void Paint(EngineColor horizon, int width, int height)
    {
        var overhead = new EngineColor(horizon.R * 0.62f, horizon.G * 0.75f, MathF.Min(1f, horizon.B * 1.04f), 1f);
        ClearBackground(ColorConvert.ToRaylib(horizon.WithAlpha(1f)));
        DrawRectangleGradientV(0, 0, width, height, ColorConvert.ToRaylib(overhead), ColorConvert.ToRaylib(horizon.WithAlpha(1f)));
    }
}
