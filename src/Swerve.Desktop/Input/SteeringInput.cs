namespace Swerve.Desktop.Input;

/// <summary>How the steering keys, the pad's arrows and the stick add up, the keys and the stick each scaled by the player's sensitivity in percent.</summary>
internal static class SteeringInput
{
    /// <summary>The stick steers only once it is pushed beyond this.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>
    /// The keys and the pad's arrows (each a full turn at <paramref name="keySensitivity"/>) and the stick beyond its dead zone (at
    /// <paramref name="stickSensitivity"/>) added up, and kept to the stronger of the two alone, so pressing both never steers harder.
    /// </summary>
    public static float Combine(bool leftKey, bool rightKey, float stick, bool padLeft, bool padRight, int keySensitivity, int stickSensitivity)
    {
        float keys = 0f;
        if (leftKey || padLeft) keys -= 1f;
        if (rightKey || padRight) keys += 1f;
        float fromKeys = keys * keySensitivity / 100f;
        float fromStick = MathF.Abs(stick) > StickDeadZone ? Math.Clamp(stick, -1f, 1f) * stickSensitivity / 100f : 0f;
        float limit = MathF.Max(MathF.Abs(fromKeys), MathF.Abs(fromStick));
        return Math.Clamp(fromKeys + fromStick, -limit, limit);
    }
}
