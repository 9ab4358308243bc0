namespace Swerve.Game.Levels;

/// <summary>A colour in a level file: red, green and blue from 0 to 1.</summary>
public readonly record struct LevelColor(float R, float G, float B)
{
    public Swerve.Engine.Rendering.Color ToColor() => new(R, G, B);
}
