/*
 * Gives each colour a default, so a level sets just those it changes, as SampleLevels.Second does.
 */
namespace Swerve.Game.Levels;

/// <summary>A level's palette.</summary>
public sealed class LevelColors
{
    public LevelColor Sky { get; set; } = new(0.55f, 0.75f, 0.95f);

    public LevelColor Road { get; set; } = new(0.28f, 0.28f, 0.32f);

    public LevelColor Ground { get; set; } = new(0.35f, 0.65f, 0.3f);

    public LevelColor Kerb { get; set; } = new(0.85f, 0.1f, 0.1f);
}
