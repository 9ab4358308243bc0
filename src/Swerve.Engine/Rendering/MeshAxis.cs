namespace Swerve.Engine.Rendering;

/// <summary>The local axis a round primitive is built along: a wheel runs along x, a post along y.</summary>
public enum MeshAxis
{
    X,
    Y,
    Z,
}
