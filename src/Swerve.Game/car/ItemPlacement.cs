namespace Swerve.Game.Car;

/// <summary>
/// Where the track's pickups and obstacles are put: the numbers the player's car lays them out by, and the level
/// validator checks a level's road against so that every item lands on it.
/// </summary>
public static class ItemPlacement
{
    /// <summary>Coins and obstacles are scattered up to this many times the player's border limit either side of their track point, along world x.</summary>
    public const float Spread = 1.3f;

    /// <summary>Speed pickups are scattered up to this many times the player's border limit either side of their track point.</summary>
    public const float SpeedSpread = 1.1f;

    /// <summary>How high above its track point every item is placed, before a pickup drops onto the surface below it.</summary>
    public const float DropHeight = 2f;

    /// <summary>How far below itself a pickup looks for the ground to drop onto.</summary>
    public const float DropReach = 4f;

    /// <summary>How high above the surface it drops onto a coin comes to rest.</summary>
    public const float CoinRestHeight = 0.6f;

    /// <summary>How high above the surface it drops onto a speed pickup comes to rest.</summary>
    public const float SpeedRestHeight = 1f;

    /// <summary>The least gap left between the colliders of two items laid out along the track, so a pickup never touches an obstacle.</summary>
    public const float Clearance = 0.3f;

    /// <summary>The radius of an obstacle's trigger sphere, the part a car must not touch.</summary>
    public const float ObstacleRadius = 1.2f;

    /// <summary>How many coins make a line.</summary>
    public const int CoinsPerLine = 5;

    /// <summary>Room along the road that two obstacles in a row need besides the drive between them: a car's length and an obstacle's.</summary>
    public const float ObstacleGap = 6.5f;

    /// <summary>The least time at full speed from one obstacle to the next: enough to see the next one and cross the road to pass it.</summary>
    public const float ObstacleHeadway = 0.5f;

    /// <summary>How far apart along the road two obstacles in a row must be for a car at <paramref name="speed"/> to pass between them.</summary>
    public static float ObstacleSpacing(float speed) => ObstacleGap + ObstacleHeadway * speed;
}
