using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>
/// A box in its object's own axes that a renderer keeps whole on the screen, whatever the window's shape, while the camera rides in the
/// same object tree; the camera's own pose and field of view are left as they are.
/// </summary>
public sealed class ViewSubject : Component
{
    /// <summary>Centre of the box in the object's own axes.</summary>
    public Vector3 Center;

    /// <summary>Full size of the box along the object's own axes.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Corner <paramref name="index"/> (0 to 7) of the box in world space.</summary>
    public Vector3 Corner(int index)
    {
        var half = Size * 0.5f;
        var local = Center + new Vector3((index & 1) == 0 ? -half.X : half.X, (index & 2) == 0 ? -half.Y : half.Y, (index & 4) == 0 ? -half.Z : half.Z);
        return GameObject.TransformPoint(local);
    }
}
