using Swerve.Engine.Scene;

namespace Swerve.Engine.Physics;

/// <summary>A collision shape on a scene object; triggers report contacts instead of pushing bodies apart.</summary>
public abstract class Collider : Component
{
    /// <summary>Whether the shape only reports contacts and never pushes bodies apart.</summary>
    public bool IsTrigger;
}
