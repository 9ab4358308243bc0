namespace Swerve.Game.Levels;

/// <summary>What stands beside the road: how many trees and rocks, and their colours.</summary>
public sealed class SceneryDefinition
{
    public int Trees { get; set; } = 40;

    public int Rocks { get; set; } = 10;

    public LevelColor TreeColor { get; set; } = new(0.15f, 0.45f, 0.2f);

    public LevelColor RockColor { get; set; } = new(0.5f, 0.48f, 0.45f);

    /// <summary>Posts in a row just off both kerbs, shared evenly between the sides.</summary>
    public int Posts { get; set; }

    public LevelColor PostColor { get; set; } = new(0.92f, 0.92f, 0.9f);
}
