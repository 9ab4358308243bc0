using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>A rectangle on the canvas at its object's local position, in canvas units (1080 × 1920, origin at the centre, y up).</summary>
public abstract class Widget : Component
{
    public float Width = 100f;

    public float Height = 100f;
}
