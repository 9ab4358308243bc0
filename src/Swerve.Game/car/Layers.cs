namespace Swerve.Game.Car;

/// <summary>The object layers the game's ray casts tell apart.</summary>
public static class Layers
{
    /// <summary>The layer of the road and ground surfaces that the cars ride on and the pickups and obstacles settle onto.</summary>
    public const int Ground = 8;

    /// <summary>The ray-cast mask that sees the ground layer only.</summary>
    public const int GroundMask = 1 << Ground;
}
