/*
 * Turns the world's mesh renderers into draw calls once a frame. Draw gathers them into one reused
 * list, lets the instanced pass count them, then sends each through Add, which drops the hidden
 * and out-of-view ones. What the instanced pass does not take goes to the draw list, whole or as
 * runs of visible chunks. Nothing added is complete until Draw flushes the instanced pass and then
 * draws the list, so that order matters.
 */
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Draws every shown mesh renderer at its object's pose through the lit shader, leaving out what the view cannot see: widely
/// shared meshes in instanced batches, the rest through a draw list, opaque ones first, then see-through ones.
/// </summary>
internal sealed class MeshPass : IMeshPass, IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly List<MeshRenderer> _renderers = new(FrameCapacity.Components);
    private readonly InstancedPass _instanced;
    private readonly DrawList _list = new();

    public MeshPass(LitShader shader, LitShader instancedShader, MeshCache meshes, TextureCache textures)
    {
        _shader = shader;
        _meshes = meshes;
        _instanced = new InstancedPass(instancedShader, meshes, textures);
        _textures = textures;
    }

    public void Prepare(List<MeshRenderer> renderers)
    {
        _instanced.Prepare(renderers);
        _list.Prepare(renderers.Count);
    }

    public void Draw(World world, in ViewPose view)
    {
        _renderers.Clear();
        world.FindComponents(_renderers);
        _instanced.Count(_renderers);
        for (int i = 0; i < _renderers.Count; i++) Add(world, _renderers[i], view);
        // Emptied again once the loop is done, so the pass keeps no scene's renderers alive
        // between frames.
        _renderers.Clear();
        _instanced.Flush();
        // Without a shadow map the location passed is -1 in place of a uniform's.
        _list.Draw(_shader.Shader, _shader.Shadows != null ? _shader.ShadowsOnLocation : -1);
    }

    /// <summary>
    /// Frees only the two passes made here; the shaders and caches were handed in and remain their
    /// owner's to free.
    /// </summary>
    public void Dispose()
    {
        _instanced.Dispose();
        _list.Dispose();
    }

    private void Add(World world, MeshRenderer renderer, in ViewPose view)
    {
        if (renderer.Mesh == null || !renderer.IsActiveAndEnabled || renderer.Color.A <= 0f) return;
        var gpu = _meshes.Get(renderer.Mesh, world.Log);
        if (gpu == null) return;
        var localToWorld = renderer.GameObject.LocalToWorld;
        var centre = Vector3.Transform(gpu.BoundsCentre, localToWorld);
        float scale = MaxScale(localToWorld);
        if (!view.MaySee(centre, gpu.BoundsRadius * scale)) return;
        // A renderer taken here goes whole, so the chunk culling below never applies to it.
        if (_instanced.TryTake(renderer, gpu, localToWorld)) return;
        var texture = renderer.Texture != null ? _textures.Get(renderer.Texture, repeat: true) : _textures.White;
        // The colour goes through bytes as a material's would, so the picture matches one drawn with DrawMesh.
        var color = ColorConvert.ToRaylib(renderer.Color);
        var model = RaylibSpace.Model(localToWorld);
        bool mirrored = RaylibSpace.MirrorsFaces(localToWorld);
        // The same 0.999 limit decides in ShadowMap.Casts, so a mesh drawn as see-through casts no
        // shadow; change both together.
        bool seeThrough = renderer.Color.A < 0.999f;
        var shadows = _shader.Shadows;
        if (gpu.Chunks.Length == 0)
        {
            float depth = Vector3.DistanceSquared(centre, view.Position);
            bool inReach = shadows != null && shadows.MayShade(centre, gpu.BoundsRadius * scale);
            _list.Add(renderer.Mesh, gpu, model, texture.Id, color, mirrored, seeThrough, depth, 0, renderer.Mesh.TriangleCount, inReach);
            return;
        }
        // Each run of chunks in view is drawn as one range of the mesh; the chunks out of view are left out.
        var chunks = gpu.Chunks;
        int start = -1;
        float nearest = float.MaxValue;
        bool anyInReach = false;
        // Runs one step past the last chunk, where seen stays false, so a run that reaches the
        // mesh's end is still closed and added.
        for (int c = 0; c <= chunks.Length; c++)
        {
            bool seen = false;
            if (c < chunks.Length)
            {
                var at = Vector3.Transform(chunks[c].Centre, localToWorld);
                seen = view.MaySee(at, chunks[c].Radius * scale);
                if (seen)
                {
                    nearest = MathF.Min(nearest, Vector3.DistanceSquared(at, view.Position));
                    anyInReach |= shadows != null && shadows.MayShade(at, chunks[c].Radius * scale);
                }
            }
            if (seen && start < 0) start = c;
            if (seen || start < 0) continue;
            // With 128-triangle chunks and only 1 and 2 in view, the run closes at c = 3: first is
            // 128, last is 256 + 128 = 384, and 256 triangles are drawn.
            int first = chunks[start].FirstTriangle;
            int last = chunks[c - 1].FirstTriangle + chunks[c - 1].TriangleCount;
            _list.Add(renderer.Mesh, gpu, model, texture.Id, color, mirrored, seeThrough, nearest, first, last - first, anyInReach);
            start = -1;
            nearest = float.MaxValue;
            anyInReach = false;
        }
    }

    /// <summary>
    /// Rows hold the object's transformed axes, so their lengths are its scales. Scales of 1, 3 and
    /// 2 give 3, which keeps a bounding sphere round the mesh when it is stretched unevenly.
    /// </summary>
    internal static float MaxScale(Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }
}
