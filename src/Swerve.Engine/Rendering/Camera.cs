using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis; the world shows the scene through its active camera.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClipPlane = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClipPlane = 1000f;

    /// <summary>The sky colour behind everything the camera sees, which distant things also fade into.</summary>
    public Color BackgroundColor = new(0.55f, 0.75f, 0.95f);

    /// <summary>The most recently created camera that is enabled on an active object, or null.</summary>
    internal static Camera? FindLatest(World world)
    {
        var components = world.AllComponents;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Camera camera && camera.IsActiveAndEnabled) return camera;
        }
        return null;
    }
}
