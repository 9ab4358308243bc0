using System.Numerics;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Levels;

/// <summary>One rival car: its start, tuning, the names and flags it draws from, and its paint.</summary>
public sealed class RivalDefinition
{
    public Vector3 StartPosition { get; set; }

    public float MaxSpeed { get; set; } = 13f;

    public float BorderSpeed { get; set; } = 9f;

    public float BorderLimit { get; set; } = 3.5f;

    public string[] Nicknames { get; set; } = { "Rival" };

    /// <summary>Flags by name, from <see cref="Flags"/>.</summary>
    public string[] Flags { get; set; } = { "red-white" };

    public LevelColor Color { get; set; } = new(0.2f, 0.4f, 0.9f);

    /// <summary>The body shape the rival's car is drawn with.</summary>
    public CarStyle Style { get; set; } = CarStyle.Hatchback;
}
