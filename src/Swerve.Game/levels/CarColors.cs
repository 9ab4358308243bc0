namespace Swerve.Game.Levels;

/// <summary>The player's own paint, the same on every level, and how far a rival's paint must stay from it to be told apart.</summary>
public static class CarColors
{
    /// <summary>The paint of the player's car and of its progress-bar dot.</summary>
    public static LevelColor Player { get; } = new(0.9f, 0.15f, 0.15f);

    /// <summary>The least distance between a rival's paint and the player's, in red, green and blue from 0 to 1.</summary>
    public const float LeastDistanceFromPlayer = 0.35f;

    /// <summary>The straight-line distance between two colours in red, green and blue.</summary>
    public static float Distance(LevelColor a, LevelColor b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B;
        return MathF.Sqrt(r * r + g * g + bl * bl);
    }
}
