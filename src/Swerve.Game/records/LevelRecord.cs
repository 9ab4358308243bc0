namespace Swerve.Game.Records;

/// <summary>What the player has done on one level: the bests so far and how many races were run, finished and won.</summary>
public readonly record struct LevelRecord
{
    /// <summary>The quickest finished race in seconds, or null before the first finish.</summary>
    public float? BestTime { get; init; }

    /// <summary>The best place reached, 1 for first, or null before the first finish.</summary>
    public int? BestPlace { get; init; }

    /// <summary>The most coins picked up in one race.</summary>
    public int MostCoins { get; init; }

    /// <summary>The farthest the player's car got along the track, as a share from 0 to 1.</summary>
    public float BestShare { get; init; }

    public int RacesRun { get; init; }

    public int RacesFinished { get; init; }

    public int RacesWon { get; init; }

    /// <summary>No race yet.</summary>
    public static LevelRecord None => default;
}
