using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Swerve.Engine.Rendering.Color;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the scene: a deeper shade overhead fading to the camera's background colour at the horizon, the sun
/// or moon, a few clouds, a haze band and two rings of distant mountains and hills, all fixed to compass directions so they
/// turn with the camera.
/// </summary>
internal static class SkyPainter
{
    /// <summary>The sky when no camera gives one.</summary>
    public static readonly EngineColor DefaultSky = new(0.55f, 0.75f, 0.95f);

    private const float DegToRad = MathF.PI / 180f;
    private const int ColumnWidth = 4;
    private const int CloudCount = 7;
    private const int StarCount = 48;

    // Where the disc of the sun or moon stands: a little left of the way the tracks run, low enough to show above their horizon.
    private const float DiscAzimuth = -13f * DegToRad;

    public static void Paint(EngineColor horizon, int width, int height)
    {
        ClearBackground(ColorConvert.ToRaylib(horizon.WithAlpha(1f)));
        DrawRectangleGradientV(0, 0, width, height, ColorConvert.ToRaylib(Overhead(horizon)), ColorConvert.ToRaylib(horizon.WithAlpha(1f)));
    }

    public static void Paint(EngineColor horizon, in SkyLook look, in ViewPose view, int width, int height, float seconds)
    {
        horizon = horizon.WithAlpha(1f);
        float focal = height * 0.5f / MathF.Tan(view.FieldOfView * 0.5f * DegToRad);
        var flat = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            Paint(horizon, width, height);
            return;
        }
        flat = Vector3.Normalize(flat);
        float yaw = MathF.Atan2(flat.X, flat.Z);
        // The horizon is where a level line of sight meets the screen: above the middle when the camera looks down.
        float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        float horizonY = height * 0.5f + MathF.Tan(pitch) * focal;
        int horizonRow = (int)Math.Clamp(horizonY, 0f, height);

        ClearBackground(ColorConvert.ToRaylib(horizon));
        if (horizonRow > 0) DrawRectangleGradientV(0, 0, width, horizonRow, ColorConvert.ToRaylib(Overhead(horizon)), ColorConvert.ToRaylib(horizon));
        if (look.Time == SkyTime.Night) PaintStars(yaw, focal, horizonY, width);
        PaintDisc(look, horizon, yaw, focal, horizonY, width);
        PaintClouds(look, horizon, yaw, focal, horizonY, width, seconds);
        var haze = SkyLook.Mix(horizon, EngineColor.White, look.Time == SkyTime.Night ? 0.08f : 0.35f);
        int hazeHeight = (int)(0.09f * focal);
        DrawRectangleGradientV(0, (int)horizonY - hazeHeight, width, hazeHeight, ColorConvert.ToRaylib(haze.WithAlpha(0f)), ColorConvert.ToRaylib(haze.WithAlpha(0.85f)));
        PaintRidge(SkyLook.Mix(look.Hills, haze, 0.55f), yaw, focal, horizonY, width, height, 0.05f, 3.1f, 0f);
        PaintRidge(look.Hills, yaw, focal, horizonY, width, height, 0.022f, 7.3f, 1.7f);
    }

    private static EngineColor Overhead(EngineColor horizon) => new(horizon.R * 0.62f, horizon.G * 0.75f, MathF.Min(1f, horizon.B * 1.04f), 1f);

    // The screen column of a compass direction, or false when it lies behind the camera or beyond the screen's sides.
    private static bool Column(float azimuth, float yaw, float focal, int width, float margin, out float x)
    {
        float a = MathF.IEEERemainder(azimuth - yaw, MathF.Tau);
        x = width * 0.5f + MathF.Tan(a) * focal;
        return MathF.Abs(a) < 1.4f && x > -margin && x < width + margin;
    }

    private static void PaintDisc(in SkyLook look, EngineColor horizon, float yaw, float focal, float horizonY, int width)
    {
        float elevation = look.Time switch { SkyTime.Dusk => 2.5f, SkyTime.Night => 8f, _ => 7f } * DegToRad;
        float radius = 0.028f * focal;
        if (!Column(DiscAzimuth, yaw, focal, width, radius * 4f, out float x)) return;
        var centre = new Vector2(x, horizonY - MathF.Tan(elevation) * focal);
        var glow = SkyLook.Mix(horizon, look.Disc, 0.5f);
        DrawCircleV(centre, radius * 3.2f, ColorConvert.ToRaylib(glow.WithAlpha(0.18f)));
        DrawCircleV(centre, radius * 1.9f, ColorConvert.ToRaylib(glow.WithAlpha(0.3f)));
        DrawCircleV(centre, radius, ColorConvert.ToRaylib(look.Disc));
    }

    private static void PaintClouds(in SkyLook look, EngineColor horizon, float yaw, float focal, float horizonY, int width, float seconds)
    {
        var tint = look.Time == SkyTime.Night ? SkyLook.Mix(horizon, new EngineColor(0.5f, 0.5f, 0.6f), 0.4f) : SkyLook.Mix(horizon, EngineColor.White, 0.8f);
        var colour = ColorConvert.ToRaylib(tint.WithAlpha(look.Time == SkyTime.Night ? 0.5f : 0.85f));
        for (int i = 0; i < CloudCount; i++)
        {
            float azimuth = (i * 360f / CloudCount + 17f * MathF.Sin(i * 2.3f)) * DegToRad + seconds * 0.004f;
            float size = (0.05f + 0.025f * Hash(i)) * focal;
            if (!Column(azimuth, yaw, focal, width, size * 3f, out float x)) continue;
            float y = horizonY - (5f + 6f * Hash(i + 11)) * DegToRad * focal;
            DrawEllipse((int)x, (int)y, size * 1.6f, size * 0.45f, colour);
            DrawEllipse((int)(x - size * 0.6f), (int)(y - size * 0.12f), size * 0.8f, size * 0.4f, colour);
            DrawEllipse((int)(x + size * 0.5f), (int)(y - size * 0.25f), size * 0.7f, size * 0.45f, colour);
        }
    }

    private static void PaintStars(float yaw, float focal, float horizonY, int width)
    {
        var colour = new Raylib_cs.Color(255, 255, 240, 200);
        for (int i = 0; i < StarCount; i++)
        {
            float azimuth = Hash(i * 3 + 1) * MathF.Tau;
            if (!Column(azimuth, yaw, focal, width, 2f, out float x)) continue;
            float y = horizonY - (3f + 30f * Hash(i * 3 + 2)) * DegToRad * focal;
            DrawRectangle((int)x, (int)y, 2, 2, colour);
        }
    }

    // A silhouette whose height in each compass direction is a sum of slow waves, drawn down past the horizon to meet the ground.
    private static void PaintRidge(EngineColor colour, float yaw, float focal, float horizonY, int width, int height, float tallest, float roughness, float phase)
    {
        var c = ColorConvert.ToRaylib(colour);
        int bottom = (int)Math.Min(height, horizonY + 0.04f * focal);
        for (int x = 0; x < width; x += ColumnWidth)
        {
            float azimuth = yaw + MathF.Atan((x + ColumnWidth * 0.5f - width * 0.5f) / focal);
            float wave = 0.55f + 0.25f * MathF.Sin(roughness * azimuth + phase) + 0.14f * MathF.Sin(2.7f * roughness * azimuth + 2f * phase) + 0.06f * MathF.Sin(7.1f * roughness * azimuth);
            int top = (int)(horizonY - tallest * wave * focal);
            if (top < bottom) DrawRectangle(x, top, ColumnWidth, bottom - top, c);
        }
    }

    private static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xffff) / 65535f;
    }
}
