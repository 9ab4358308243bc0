/*
 * Draws the world's mesh renderers one by one through a single shared material. Draw collects them
 * afresh on each call, draws the opaque ones as it meets them and holds the see-through ones back
 * for a second round; DrawOne skips what cannot show and sets the material up for the rest.
 * Dispose must come last, as it unloads that material.
 */
using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.DrawBench;

/// <summary>The baseline: every shown mesh renderer drawn on its own with <c>DrawMesh</c>, which binds the shader, its texture and its matrices each time.</summary>
internal sealed class NaiveMeshPass : IMeshPass, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _seeThrough = new();
    private Material _material;

    public NaiveMeshPass(LitShader shader, MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    /// <summary>
    /// Nothing to prepare, since no batches are built and Draw finds the renderers itself.
    /// </summary>
    public void Prepare(List<MeshRenderer> renderers)
    {
    }

    public void Draw(World world, in ViewPose view)
    {
        _renderers.Clear();
        world.FindComponents(_renderers);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            // See-through meshes wait until the opaque ones are down, so that they blend over
            // them.
            if (renderer.Color.A < 0.999f) _seeThrough.Add(renderer);
            else DrawOne(world, renderer, view);
        }
        for (int i = 0; i < _seeThrough.Count; i++) DrawOne(world, _seeThrough[i], view);
        // Draw does not empty this list at its start, so anything left here would be drawn again
        // next frame.
        _seeThrough.Clear();
        _renderers.Clear();
        // The last mesh may have left front faces culled, so later drawing gets back-face culling
        // again.
        Rlgl.SetCullFace(CullBack);
    }

    public unsafe void Dispose()
    {
        // The shader and the textures belong to others; give the material back its defaults so unloading it frees only its own maps.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        UnloadMaterial(_material);
    }

    private unsafe void DrawOne(World world, MeshRenderer renderer, in ViewPose view)
    {
        if (renderer.Mesh == null || !renderer.IsActiveAndEnabled || renderer.Color.A <= 0f) return;
        var gpu = _meshes.Get(renderer.Mesh, world.Log);
        if (gpu == null) return;
        var localToWorld = renderer.GameObject.LocalToWorld;
        var centre = Vector3.Transform(gpu.BoundsCentre, localToWorld);
        float scale = MaxScale(localToWorld);
        if (!view.MaySee(centre, gpu.BoundsRadius * scale)) return;
        // A reference into the material's own map, so DrawMesh sees the changes; texture and
        // colour are both set each time because the previous mesh's values are still there.
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Texture = renderer.Texture != null ? _textures.Get(renderer.Texture, repeat: true) : _textures.White;
        map.Color = ColorConvert.ToRaylib(renderer.Color);
        // A mirroring transform reverses the winding of the triangles, so the other side has to be
        // culled.
        Rlgl.SetCullFace(RaylibSpace.MirrorsFaces(localToWorld) ? CullFront : CullBack);
        DrawMesh(gpu.Mesh, _material, RaylibSpace.Model(localToWorld));
    }

    private static float MaxScale(Matrix4x4 m)
    {
        // The rows are the transformed axes and their lengths the scales: scales of 1, 2 and 3
        // give 3, so a bounding radius of 2 is tested as 6.
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }
}
