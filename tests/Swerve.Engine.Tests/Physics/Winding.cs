namespace Swerve.Engine.Tests.Physics;

/// <summary>How a test road's triangles turn, seen from above with x to the right and z forward.</summary>
public enum Winding
{
    Clockwise,
    CounterClockwise,
}
