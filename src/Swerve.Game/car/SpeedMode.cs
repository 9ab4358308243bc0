namespace Swerve.Game.Car;

/// <summary>The player car's speed mode.</summary>
public enum SpeedMode
{
    Stop = 0,
    Low = 1,
    Normal = 2,
    High = 3,
    Extreme = 4,
    SpeedBonus = 5,
}
