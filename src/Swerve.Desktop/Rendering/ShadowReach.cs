using System.Numerics;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// The stretch of ground the shadow map covers, a circle of <see cref="Radius"/> round <see cref="Centre"/> in the game's axes,
/// and the sun's view and projection onto the map (in Raylib's axes and matrix layout).
/// </summary>
internal readonly record struct ShadowReach(Vector3 Centre, float Radius, Matrix4x4 LightViewProjection)
{
    /// <summary>Where a point of the game's world falls on the map, from 0 to 1 across and up.</summary>
    public Vector2 OnMap(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(world), 1f), Matrix4x4.Transpose(LightViewProjection));
        return new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f);
    }
}
