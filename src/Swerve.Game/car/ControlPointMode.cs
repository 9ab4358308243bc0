namespace Swerve.Game.Car;

/// <summary>The constraint the track editor keeps between the two handles around a junction.</summary>
public enum ControlPointMode
{
    Free = 0,
    Aligned = 1,
    Mirrored = 2,
}
