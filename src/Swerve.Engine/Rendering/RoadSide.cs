namespace Swerve.Engine.Rendering;

/// <summary>A side of the road as a driver going along it sees it.</summary>
public enum RoadSide
{
    Left,
    Right,
}
