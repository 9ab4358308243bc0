namespace Swerve.Game.Autoplay;

/// <summary>
/// How an <see cref="Autopilot"/> drives: how many seconds late it acts on what it sees, how many units ahead of the car it
/// sees pickups and obstacles, how fast its hand may drag the pointer, in screen widths a second, and how far off the
/// lane it chose it may aim, in road units either side: a fresh error each second, drawn from the autopilot's own seed.
/// </summary>
public readonly record struct DrivingStyle(float ReactionDelay, float LookAhead, float HandSpeed, float AimError)
{
    /// <summary>How far ahead the autopilot looks unless told otherwise: about two and a half seconds of road.</summary>
    public const float FarSight = 40f;

    /// <summary>The autopilot at its best: at once, seeing far, its hand as fast as a frame allows.</summary>
    public static DrivingStyle Prompt => new(0f, FarSight, float.PositiveInfinity, 0f);

    /// <summary>
    /// A player new to the game: acts 0.4 s after seeing something, notices it only 22 units (about 1.4 s) ahead, drags at
    /// most 0.35 screen widths a second (about 8 road units a second at 60 frames a second), so a dodge takes a moment, and
    /// aims up to 0.8 units off the lane it wants, under half a car's width.
    /// </summary>
    public static DrivingStyle Newcomer => new(0.4f, 22f, 0.35f, 0.8f);
}
