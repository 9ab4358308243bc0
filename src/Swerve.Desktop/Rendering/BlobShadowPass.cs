/*
 * Darkens the ground under small trigger colliders with one shared quad, drawn once per collider.
 * Draw gathers the colliders, sizes a patch from the trigger's shape, casts a ray down to the
 * ground and lays the quad along the surface it hit. The shader and the soft dot texture are
 * borrowed from the caller, while the quad and the material are owned here and freed in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;
using EngineMesh = Swerve.Engine.Rendering.MeshBuilder;

namespace Swerve.Desktop.Rendering;

/// <summary>The cheap shadow: a soft dark patch on the ground under each car and item, sized to the trigger it is touched through.</summary>
internal sealed class BlobShadowPass : IDisposable
{
    // Ground rays test the road's and the ground's layer only.
    private const int GroundMask = 1 << 8;

    // Triggers wider than this are gates and zones, not things standing on the road.
    private const float LargestBlob = 4.5f;

    private readonly List<Collider> _colliders = new(FrameCapacity.Components);
    private readonly GpuMesh _patch;
    private Material _material;

    public BlobShadowPass(LitShader shader, TextureCache textures)
    {
        _patch = GpuMesh.TryUpload(EngineMesh.Plane(1f, 1f), out _)!;
        _material = LoadMaterialDefault();
        _material.Shader = shader.Shader;
        SetAlbedo(textures.SoftDot);
    }

    public unsafe void Draw(World world, in ViewPose view)
    {
        _colliders.Clear();
        world.FindComponents(_colliders);
        // Queued batch draws go out first, or they would be drawn with the depth and culling state
        // set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!collider.IsTrigger || !collider.IsActiveAndEnabled) continue;
            Vector2 size;
            if (collider is SphereCollider sphere) size = new Vector2(sphere.Radius, sphere.Radius) * 1.7f;
            else if (collider is BoxCollider box) size = new Vector2(box.Size.X, box.Size.Z) * 1.25f;
            else continue;
            // A box 3.6 wide gives 4.5 and is kept; one 3.7 wide gives 4.625 and is skipped.
            if (size.X > LargestBlob || size.Y > LargestBlob) continue;
            var o = collider.GameObject;
            var at = o.Position;
            if (!view.MaySee(at, MathF.Max(size.X, size.Y) + 2f)) continue;
            if (!world.Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 6f, GroundMask, out var hit)) continue;
            var pose = o.LocalToWorld;
            var along = Flat(new Vector3(pose.M31, pose.M32, pose.M33), Vector3.UnitZ);
            // A hit without a usable normal counts as level ground, since normalising a zero
            // vector gives NaN.
            var up = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
            var across = Vector3.Normalize(Vector3.Cross(up, along));
            // Crossed again so that the patch tilts with the slope; the flattened heading alone
            // would cut into it.
            along = Vector3.Cross(across, up);
            // Lifted a little along the normal so the patch does not flicker against the ground.
            var centre = hit.Point + up * 0.04f;
            var model = new Matrix4x4(
                across.X * size.X, across.Y * size.X, across.Z * size.X, 0f,
                up.X, up.Y, up.Z, 0f,
                along.X * size.Y, along.Y * size.Y, along.Z * size.Y, 0f,
                centre.X, centre.Y, centre.Z, 1f);
            // Fainter as the thing rises off the ground.
            float strength = Math.Clamp(1.4f - (at.Y - hit.Point.Y) / 4f, 0f, 1f);
            // Alpha stays at 150 up to 1.6 units above the ground; at 3.6 units strength is 0.5
            // and alpha 75.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(0, 0, 0, (int)(150f * strength));
            DrawMesh(_patch.Mesh, _material, RaylibSpace.Model(model));
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _colliders.Clear();
    }

    public unsafe void Dispose()
    {
        // UnloadMaterial also frees a shader or texture that is not the default, so the borrowed
        // ones are swapped out first.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        SetAlbedo(new Texture2D { Id = Rlgl.GetTextureIdDefault() });
        UnloadMaterial(_material);
        _patch.Unload();
    }

    private unsafe void SetAlbedo(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    private static Vector3 Flat(Vector3 axis, Vector3 fallback)
    {
        axis.Y = 0f;
        return axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : fallback;
    }
}
