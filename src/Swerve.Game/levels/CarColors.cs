namespace Swerve.Game.Levels;

/// <summary>The player's own paint, the same on every level, and how far a rival's paint must stay from it to be told apart.</summary>
public static class CarColors
{
    /// <summary>The paint of the player's car and of its progress-bar dot.</summary>
    public static LevelColor Player { get; } = new(0.9f, 0.15f, 0.15f);

    /// <summary>The least distance between a rival's paint and the player's, in red, green and blue from 0 to 1.</summary>
    public const float LeastDistanceFromPlayer = 0.35f;

    /// <summary>The least distance between the paints of two rivals of one level, so each can be told from the others on the road and the progress bar.</summary>
    public const float LeastDistanceBetweenRivals = 0.25f;

    // Apart from each other and from the player's red by more than the least distances, so rivals left unpainted are still told apart.
    private static readonly LevelColor[] RivalDefaults =
    [
        new(0.2f, 0.4f, 0.9f),
        new(0.95f, 0.75f, 0.1f),
        new(0.1f, 0.7f, 0.3f),
        new(0.6f, 0.25f, 0.85f),
        new(0.92f, 0.92f, 0.95f),
        new(0.1f, 0.75f, 0.8f),
    ];

    /// <summary>The paint of the rival at <paramref name="index"/> in a level's list when its file gives none.</summary>
    public static LevelColor RivalDefault(int index) => RivalDefaults[index % RivalDefaults.Length];

    /// <summary>The straight-line distance between two colours in red, green and blue.</summary>
    public static float Distance(LevelColor a, LevelColor b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B;
        return MathF.Sqrt(r * r + g * g + bl * bl);
    }
}
