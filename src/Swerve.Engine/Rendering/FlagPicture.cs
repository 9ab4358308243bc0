using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>A picture shown in the scene at its object, turned to face the camera.</summary>
public sealed class FlagPicture : Component
{
    public Sprite? Sprite;

    /// <summary>Width and height in world units.</summary>
    public float Width = 1f;

    public float Height = 0.66f;
}
