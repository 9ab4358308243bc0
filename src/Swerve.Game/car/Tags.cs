namespace Swerve.Game.Car;

/// <summary>The object tags the car bodies act on.</summary>
public static class Tags
{
    /// <summary>A money pickup.</summary>
    public const string Money = "Money";

    /// <summary>A speed pickup.</summary>
    public const string Speed = "Speed";

    /// <summary>An obstacle on the road.</summary>
    public const string Obstacle = "Obstacle";

    /// <summary>The finish line's trigger.</summary>
    public const string Finish = "Finish";

    /// <summary>The trigger volume on a car's body.</summary>
    public const string CarBody = "CarBody";
}
