using System.Numerics;

namespace Swerve.Game.Tween;

/// <summary>The interpolation forms of the tweens and the arithmetic of their elapsed fraction.</summary>
internal static class TweenMath
{
    /// <summary>Limits <paramref name="u"/> to [0, 1].</summary>
    public static float Clamp01(float u) => u < 0f ? 0f : u > 1f ? 1f : u;

    /// <summary>The plain clamped factor, for tweens that move at a steady rate.</summary>
    public static float Linear(float u) => Clamp01(u);

    /// <summary>3c² − 2c³ of the clamped <paramref name="u"/>.</summary>
    public static float SmoothStep(float u)
    {
        float c = Clamp01(u);
        return 3f * c * c - 2f * c * c * c;
    }

    /// <summary>The smooth step applied twice, which starts and ends more gently than once.</summary>
    public static float DoubleSmoothStep(float u) => SmoothStep(SmoothStep(u));

    /// <summary>a + (b − a) × clamp01(u); a full factor lands exactly on <paramref name="b"/>.</summary>
    public static float Lerp(float a, float b, float u)
    {
        float c = Clamp01(u);
        // a + (b - a) can miss b by a rounding step, and a finished tween must sit on its target.
        return c >= 1f ? b : a + (b - a) * c;
    }

    /// <summary>Clamped linear interpolation per component.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float u) =>
        new(Lerp(a.X, b.X, u), Lerp(a.Y, b.Y, u), Lerp(a.Z, b.Z, u));

    /// <summary>Turns from <paramref name="start"/> toward <paramref name="target"/> degrees the shorter way (exactly half a turn goes positive), without wrapping the result.</summary>
    public static float LerpAngle(float start, float target, float ratio)
    {
        float x = target - start;
        float d = x - MathF.Floor(x / 360f) * 360f;
        if (d > 180f) d -= 360f;
        return start + d * Clamp01(ratio);
    }

    /// <summary>Angle interpolation per axis.</summary>
    public static Vector3 LerpAngles(Vector3 start, Vector3 target, float ratio) =>
        new(LerpAngle(start.X, target.X, ratio), LerpAngle(start.Y, target.Y, ratio), LerpAngle(start.Z, target.Z, ratio));

    /// <summary>The share of a tween that one second covers; a tween with no time (or less) is over at once.</summary>
    public static float Rate(float time) => time > 0f ? 1f / time : float.PositiveInfinity;

    /// <summary>Moves an elapsed fraction on by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public static float Advance(float fraction, float deltaTime, float rate) =>
        // An instant tween on a frame that took no time would give 0 × ∞; it is simply done.
        float.IsPositiveInfinity(rate) ? 1f : fraction + deltaTime * rate;
}
