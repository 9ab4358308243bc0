namespace Swerve.Game.Levels;

/// <summary>The names car styles go by in level files.</summary>
public static class CarStyles
{
    public static readonly CarStyle[] All = { CarStyle.Hatchback, CarStyle.Coupe, CarStyle.Pickup };

    public static readonly string[] Names = { "hatchback", "coupe", "pickup" };

    public static string Name(CarStyle style) => Names[(int)style];
}
