namespace Swerve.Game.Car;

/// <summary>The track curve a level's track object carries.</summary>
public class Spline : SplineBase
{
}
