using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>A floating text label in the scene at its object, facing the camera.</summary>
public sealed class TextLabel : Component
{
    public string Text = "";

    public Color Color = Color.White;

    /// <summary>Letter height in world units.</summary>
    public float Size = 0.5f;
}
