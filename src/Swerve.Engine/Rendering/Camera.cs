using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;
}
