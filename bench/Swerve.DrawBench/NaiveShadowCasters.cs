/*
 * Fills the shadow map without batching: Draw clears the bound target, gathers the world's
 * renderers and lets ShadowMap.Casts decide which to draw and supply their mesh and transform. The
 * depth material comes from the caller and is not unloaded here.
 */
using Raylib_cs;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.DrawBench;

/// <summary>The baseline's shadow casters: the whole map cleared, then each caster drawn on its own with <c>DrawMesh</c>.</summary>
internal sealed class NaiveShadowCasters : IShadowCasterPass
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _meshes;
    private readonly List<MeshRenderer> _renderers = new();

    public NaiveShadowCasters(MeshCache meshes) => _meshes = meshes;

    public void Draw(World world, Material depth, in ShadowReach reach)
    {
        Rlgl.ClearScreenBuffers();
        _renderers.Clear();
        world.FindComponents(_renderers);
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (!ShadowMap.Casts(_renderers[i], _meshes, world.Log, reach, out var gpu, out var localToWorld)) continue;
            // Set for each caster, because a mirrored one reverses its winding and would otherwise
            // lose the wrong faces.
            Rlgl.SetCullFace(RaylibSpace.MirrorsFaces(localToWorld) ? CullFront : CullBack);
            DrawMesh(gpu.Mesh, depth, RaylibSpace.Model(localToWorld));
        }
        _renderers.Clear();
    }
}
