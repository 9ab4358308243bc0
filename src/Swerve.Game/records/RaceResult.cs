namespace Swerve.Game.Records;

/// <summary>How one race went, and the level's record once it was counted; the results panels show it.</summary>
public readonly record struct RaceResult
{
    public required int Level { get; init; }

    /// <summary>Whether the player crossed the finish; false after a crash.</summary>
    public required bool Finished { get; init; }

    /// <summary>Seconds from the start to the finish (or to the crash).</summary>
    public required float Time { get; init; }

    /// <summary>The place reached, 1 for first; 0 after a crash.</summary>
    public required int Place { get; init; }

    /// <summary>Coins picked up in this race.</summary>
    public required int Coins { get; init; }

    /// <summary>How far along the track the player's car got, from 0 to 1.</summary>
    public required float Share { get; init; }

    /// <summary>The level's record with this race counted.</summary>
    public required LevelRecord Record { get; init; }

    /// <summary>This race set a new best time or a new best place.</summary>
    public bool NewBest { get; init; }
}
