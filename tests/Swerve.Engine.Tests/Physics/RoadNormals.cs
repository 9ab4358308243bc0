namespace Swerve.Engine.Tests.Physics;

/// <summary>Which way a test road's vertex normals point, if it has any.</summary>
public enum RoadNormals
{
    Up,
    Down,
    None,
}
