using System.Numerics;

namespace Swerve.Engine.Rendering;

/// <summary>A path through the world by a parameter from 0 to 1, with a roll about its direction; the road mesh is extruded along one.</summary>
public interface ICurve
{
    /// <summary>The world point at <paramref name="t"/>.</summary>
    Vector3 GetPoint(float t);

    /// <summary>The unit direction of travel at <paramref name="t"/>, or zero where the path stands still.</summary>
    Vector3 GetDirection(float t);

    /// <summary>The roll about the direction of travel at <paramref name="t"/>, in degrees.</summary>
    float GetTwist(float t);

    /// <summary>The number of curve pieces, a hint for how finely to sample.</summary>
    int CurveCount { get; }
}
