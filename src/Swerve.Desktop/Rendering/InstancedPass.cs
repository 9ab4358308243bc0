using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Swerve.Engine.Rendering.Mesh;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Draws, in one call each, the many shown renderers that share a mesh and a colour (the trees, rocks and posts along the road),
/// so their number costs no draw call apiece.
/// </summary>
internal sealed class InstancedPass : IDisposable
{
    /// <summary>A mesh is drawn instanced once at least this many shown renderers use it.</summary>
    public const int LeastShared = 6;

    private readonly MeshCache _meshes;
    private readonly Dictionary<EngineMesh, int> _users = new();
    private readonly Dictionary<(EngineMesh Mesh, Engine.Rendering.Color Color), Batch> _batches = new();
    private Material _material;

    public InstancedPass(LitShader shader, MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _material = LoadMaterialDefault();
        _material.Shader = shader.Shader;
        SetAlbedo(textures.White);
    }

    /// <summary>Makes a batch, with room for all its copies, for every mesh and colour that <paramref name="renderers"/> could draw instanced.</summary>
    public void Prepare(List<MeshRenderer> renderers)
    {
        Count(renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Texture != null || r.Color.A < 0.999f || _users.GetValueOrDefault(r.Mesh) < LeastShared) continue;
            var key = (r.Mesh, r.Color);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch();
                _batches[key] = batch;
            }
            batch.Reserve(_users[r.Mesh]);
        }
        _users.Clear();
    }

    /// <summary>Counts this frame's users of each untextured opaque mesh.</summary>
    public void Count(List<MeshRenderer> renderers)
    {
        _users.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Texture != null || r.Color.A < 0.999f) continue;
            _users[r.Mesh] = _users.GetValueOrDefault(r.Mesh) + 1;
        }
    }

    /// <summary>Takes <paramref name="renderer"/> into its batch if its mesh is shared widely enough; false leaves it to be drawn alone.</summary>
    public bool TryTake(MeshRenderer renderer, GpuMesh gpu, Matrix4x4 localToWorld)
    {
        if (renderer.Mesh == null || renderer.Texture != null || renderer.Color.A < 0.999f) return false;
        if (_users.GetValueOrDefault(renderer.Mesh) < LeastShared || RaylibSpace.MirrorsFaces(localToWorld)) return false;
        var key = (renderer.Mesh, renderer.Color);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch();
            _batches[key] = batch;
        }
        batch.Gpu = gpu;
        batch.Add(RaylibSpace.Model(localToWorld));
        return true;
    }

    /// <summary>Draws every batch gathered since the last flush and empties them.</summary>
    public unsafe void Flush()
    {
        foreach (var pair in _batches)
        {
            var batch = pair.Value;
            if (batch.Count == 0 || batch.Gpu == null) continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(pair.Key.Color);
            DrawMeshInstanced(batch.Gpu.Mesh, _material, batch.Transforms, batch.Count);
            batch.Count = 0;
            batch.Gpu = null;
        }
        // Batches of meshes from levels gone by are dropped now and then; the live ones come back on the next frame.
        if (_batches.Count > 1024) _batches.Clear();
    }

    public unsafe void Dispose()
    {
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        SetAlbedo(new Texture2D { Id = Rlgl.GetTextureIdDefault() });
        UnloadMaterial(_material);
    }

    private unsafe void SetAlbedo(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    private sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public GpuMesh? Gpu;

        public void Reserve(int count)
        {
            if (Transforms.Length < count) Array.Resize(ref Transforms, count);
        }

        public void Add(Matrix4x4 transform)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = transform;
        }
    }
}
