using System.Numerics;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// The stretch of ground the shadow map covers, a circle of <see cref="Radius"/> round <see cref="Centre"/> in the game's axes,
/// and the sun's view and projection onto the map (in Raylib's axes and matrix layout).
/// </summary>
internal readonly record struct ShadowReach(Vector3 Centre, float Radius, Matrix4x4 LightViewProjection)
{
    // Points are tested a little off their surface; the sphere test allows for it.
    private const float TestOffset = 0.1f;

    /// <summary>
    /// Whether any of the sphere round <paramref name="centre"/> (game axes) falls on the map: the lit shader finds every point
    /// of a sphere that does not in full sunlight, with or without testing it, so the tests may be left out for it.
    /// </summary>
    public bool MayShade(Vector3 centre, float radius)
    {
        if (!(Radius > 0f)) return true;
        var at = OnMap(centre);
        float extent = (radius + TestOffset) / (2f * Radius);
        return !(at.X + extent <= 0f || at.X - extent >= 1f || at.Y + extent <= 0f || at.Y - extent >= 1f);
    }

    /// <summary>Where a point of the game's world falls on the map, from 0 to 1 across and up.</summary>
    public Vector2 OnMap(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(world), 1f), Matrix4x4.Transpose(LightViewProjection));
        return new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f);
    }
}
