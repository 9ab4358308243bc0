using System.Numerics;
using Raylib_cs;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (y up, z forward) meets Raylib's right-handed one: z is mirrored.
/// The mirror keeps the picture, so faces that wind clockwise in the game still look clockwise on screen, while Raylib
/// takes counter-clockwise as the front; meshes therefore swap two corners of every triangle as they are uploaded.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The model matrix for a mesh whose vertices are uploaded as the game has them; Raylib's matrices are the transpose of System.Numerics' row-vector ones.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>Whether the object's own scale mirrors it, which turns its faces over on screen.</summary>
    public static bool MirrorsFaces(Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;

    /// <summary>The corners of triangle <paramref name="triangle"/> in Raylib's winding: the game's second and third corners change places.</summary>
    public static (int A, int B, int C) Triangle(int[] triangles, int triangle)
    {
        int i = 3 * triangle;
        return (triangles[i], triangles[i + 2], triangles[i + 1]);
    }

    /// <summary>Raylib's camera for a view of the game's world.</summary>
    public static Camera3D Camera(in ViewPose view) =>
        new(Point(view.Position), Point(view.Position + view.Forward), Direction(view.Up), view.FieldOfView, CameraProjection.Perspective);
}
