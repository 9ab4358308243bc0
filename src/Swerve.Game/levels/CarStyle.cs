namespace Swerve.Game.Levels;

/// <summary>The body shape a car is drawn with; the player's car is always a coupé.</summary>
public enum CarStyle
{
    Hatchback,
    Coupe,
    Pickup,
}
