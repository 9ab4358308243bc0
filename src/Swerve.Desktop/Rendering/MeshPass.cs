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
    private readonly List<MeshRenderer> _renderers = new();
    private readonly InstancedPass _instanced;
    private readonly DrawList _list = new();

    public MeshPass(LitShader shader, LitShader instancedShader, MeshCache meshes, TextureCache textures)
    {
        _shader = shader;
        _meshes = meshes;
        _instanced = new InstancedPass(instancedShader, meshes, textures);
        _textures = textures;
    }

    public void Draw(World world, in ViewPose view)
    {
        _renderers.Clear();
        world.FindComponents(_renderers);
        _instanced.Count(_renderers);
        for (int i = 0; i < _renderers.Count; i++) Add(world, _renderers[i], view);
        _renderers.Clear();
        _instanced.Flush();
        _list.Draw(_shader.Shader);
    }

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
        if (_instanced.TryTake(renderer, gpu, localToWorld)) return;
        var texture = renderer.Texture != null ? _textures.Get(renderer.Texture, repeat: true) : _textures.White;
        // The colour goes through bytes as a material's would, so the picture matches one drawn with DrawMesh.
        var color = ColorConvert.ToRaylib(renderer.Color);
        float depth = Vector3.DistanceSquared(centre, view.Position);
        _list.Add(renderer.Mesh, gpu, RaylibSpace.Model(localToWorld), texture.Id, color, RaylibSpace.MirrorsFaces(localToWorld), renderer.Color.A < 0.999f, depth);
    }

    internal static float MaxScale(Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }
}
