using System.Numerics;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Levels;

/// <summary>Two short levels built in code, for the tests and benchmarks to race on without level files.</summary>
public static class SampleLevels
{
    /// <summary>A short track with a hill and a banked stretch, two rivals, a few coins, pickups and obstacles.</summary>
    public static LevelDefinition Short() => new()
    {
        Name = "Sample 1",
        Track = new TrackDefinition
        {
            Points = TrackShapes.Smooth(new Vector2[] { new(0, 0), new(0, 0), new(0, 4), new(0, 0), new(1, 0), new(0, 0) }, 40f),
            Twists = new[]
            {
                new TwistDefinition(), new TwistDefinition(), new TwistDefinition(),
                new TwistDefinition { Angle = 0, T1 = 0.2f, T2 = 0.6f },
                new TwistDefinition { Angle = 12, T1 = 0.4f, T2 = 0.9f },
                new TwistDefinition(),
            },
            RoadHalfWidth = 6f,
        },
        MoneyCount = 10,
        SpeedCount = 1,
        ObstacleCount = 2,
        Player = new PlayerDefinition { StartPosition = new Vector3(0, 0, 4), MaxSpeed = 14, BorderSpeed = 9, BorderLimit = 3.5f, SpeedBonusTimer = 3 },
        Rivals =
        {
            new RivalDefinition { StartPosition = new Vector3(-2.5f, 0, 6), MaxSpeed = 12, BorderSpeed = 8, BorderLimit = 3.5f, Nicknames = new[] { "Max", "Ola" }, Flags = new[] { "blue-yellow" }, Color = new LevelColor(0.2f, 0.4f, 0.95f) },
            new RivalDefinition { StartPosition = new Vector3(2.5f, 0, 9), MaxSpeed = 12.5f, BorderSpeed = 8, BorderLimit = 3.5f, Nicknames = new[] { "Kai" }, Flags = new[] { "black-red-gold", "red-white" }, Color = new LevelColor(0.95f, 0.75f, 0.1f) },
        },
        Hud = new HudDefinition { StartTimer = 2.5f, HideDistation = 1500, UiAnimationTime = 0.5f },
    };

    /// <summary>A second short level with a dip and a crest and one rival, for the level sequence.</summary>
    public static LevelDefinition Second() => new()
    {
        Name = "Sample 2",
        Track = new TrackDefinition
        {
            Points = TrackShapes.Smooth(new Vector2[] { new(0, 0), new(0, -2), new(0, 3), new(-1, 1), new(0, 0) }, 45f),
            Twists = new[] { new TwistDefinition(), new TwistDefinition(), new TwistDefinition { Angle = -10, T1 = 0.3f, T2 = 0.8f }, new TwistDefinition(), new TwistDefinition() },
            RoadHalfWidth = 6f,
        },
        MoneyCount = 15,
        SpeedCount = 2,
        ObstacleCount = 3,
        Player = new PlayerDefinition { StartPosition = new Vector3(0, 0, 4), MaxSpeed = 15, BorderSpeed = 9, BorderLimit = 3.5f, SpeedBonusTimer = 3 },
        Rivals =
        {
            new RivalDefinition { StartPosition = new Vector3(2, 0, 6), MaxSpeed = 13, BorderSpeed = 8, BorderLimit = 3.5f, Nicknames = new[] { "Ines" }, Flags = new[] { "green-white-red" }, Color = new LevelColor(0.1f, 0.7f, 0.3f) },
        },
        Colors = new LevelColors { Sky = new LevelColor(0.95f, 0.7f, 0.5f), Ground = new LevelColor(0.75f, 0.65f, 0.35f) },
    };
}
