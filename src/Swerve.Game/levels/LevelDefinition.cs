namespace Swerve.Game.Levels;

/// <summary>Everything a level designer tunes for one level; the builder turns it into a scene.</summary>
public sealed class LevelDefinition
{
    /// <summary>The scene name the level is loaded by.</summary>
    public string Name { get; set; } = "";

    public TrackDefinition Track { get; set; } = new();

    public int MoneyCount { get; set; }

    public int SpeedCount { get; set; }

    public int ObstacleCount { get; set; }

    public PlayerDefinition Player { get; set; } = new();

    public List<RivalDefinition> Rivals { get; set; } = new();

    public HudDefinition Hud { get; set; } = new();

    public CameraDefinition Camera { get; set; } = new();

    public LevelColors Colors { get; set; } = new();

    public SceneryDefinition Scenery { get; set; } = new();
}
