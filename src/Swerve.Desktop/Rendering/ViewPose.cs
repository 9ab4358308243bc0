using System.Numerics;

namespace Swerve.Desktop.Rendering;

/// <summary>Where the scene is seen from this frame, in the game's own world axes: the active camera's pose and lens as framed for the window, and any shake.</summary>
internal readonly struct ViewPose
{
    private const float DegToRad = MathF.PI / 180f;

    public ViewPose(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far, float aspect)
    {
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        FieldOfView = Math.Clamp(float.IsFinite(fieldOfView) ? fieldOfView : 60f, 1f, 179f);
        Near = Math.Max(0.01f, float.IsFinite(near) ? near : 0.3f);
        Far = Math.Max(Near + 1f, float.IsFinite(far) ? far : 1000f);
        Aspect = Math.Max(1e-3f, aspect);
        TanHalfHeight = MathF.Tan(FieldOfView * 0.5f * DegToRad);
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public Vector3 Right { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect { get; }

    private float TanHalfHeight { get; }

    /// <summary>Where <paramref name="world"/> shows on a screen of <paramref name="screenHeight"/> pixels, and how many pixels one world unit spans there; false behind the near plane.</summary>
    public bool Project(Vector3 world, int screenWidth, int screenHeight, out Vector2 pixels, out float pixelsPerUnit)
    {
        var d = world - Position;
        float depth = Vector3.Dot(d, Forward);
        if (depth < Near)
        {
            pixels = default;
            pixelsPerUnit = 0f;
            return false;
        }
        float focal = screenHeight * 0.5f / TanHalfHeight;
        pixelsPerUnit = focal / depth;
        pixels = new Vector2(
            screenWidth * 0.5f + Vector3.Dot(d, Right) * pixelsPerUnit,
            screenHeight * 0.5f - Vector3.Dot(d, Up) * pixelsPerUnit);
        return true;
    }

    /// <summary>How far in front of the eye <paramref name="world"/> lies, along the view's forward axis.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>Whether any of the sphere at <paramref name="centre"/> can be inside the view.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var d = centre - Position;
        float z = Vector3.Dot(d, Forward);
        if (z < -radius || z - radius > Far) return false;
        float y = Vector3.Dot(d, Up);
        float x = Vector3.Dot(d, Right);
        // Each side plane passes through the eye; a point's distance outside it is its sideways offset beyond the edge, scaled to the plane's normal.
        float tanHalfWidth = TanHalfHeight * Aspect;
        float verticalNorm = MathF.Sqrt(1f + TanHalfHeight * TanHalfHeight);
        float horizontalNorm = MathF.Sqrt(1f + tanHalfWidth * tanHalfWidth);
        if ((MathF.Abs(y) - z * TanHalfHeight) / verticalNorm > radius) return false;
        return (MathF.Abs(x) - z * tanHalfWidth) / horizontalNorm <= radius;
    }
}
