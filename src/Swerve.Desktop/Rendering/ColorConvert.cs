using RlColor = Raylib_cs.Color;
using EngineColor = Swerve.Engine.Rendering.Color;

namespace Swerve.Desktop.Rendering;

/// <summary>Turns the game's 0–1 colours into Raylib's bytes.</summary>
internal static class ColorConvert
{
    public static RlColor ToRaylib(EngineColor c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static RlColor ToRaylib(EngineColor c, float alpha) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A * alpha));

    private static byte Channel(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
