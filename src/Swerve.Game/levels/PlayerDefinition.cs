using System.Numerics;

namespace Swerve.Game.Levels;

/// <summary>The player's car: where it stands in the scene before the start search, and its tuning.</summary>
public sealed class PlayerDefinition
{
    public Vector3 StartPosition { get; set; }

    public float MaxSpeed { get; set; } = 14f;

    public float BorderSpeed { get; set; } = 9f;

    public float BorderLimit { get; set; } = 3.5f;

    public float SpeedBonusTimer { get; set; } = 3f;
}
