using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Draws the shadow casters in a few calls, each small one moved into place on the processor into a depth-only batch. Only the
/// tiles of the map the last frame's casters covered are cleared: the rest still hold the far depth, and clearing all four
/// million texels of the map is a sizeable share of a frame on a software renderer.
/// </summary>
internal sealed class ShadowCasterPass : IShadowCasterPass, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Texels added round each caster's footprint, for rounding and for the filter's neighbours.
    private const int Margin = 2;

    private readonly MeshCache _meshes;
    private readonly List<MeshRenderer> _renderers = new(FrameCapacity.Components);
    private readonly List<MeshBatch> _batches = new();
    private readonly MapTiles _written = new(ShadowMap.Size);

    public ShadowCasterPass(MeshCache meshes)
    {
        _meshes = meshes;
        _batches.Add(new MeshBatch(shaded: false));
    }

    public void Draw(World world, Material depth, in ShadowReach reach)
    {
        ClearWritten();
        _renderers.Clear();
        world.FindComponents(_renderers);
        int open = 0;
        float texelsPerUnit = ShadowMap.Size / (2f * reach.Radius);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (!ShadowMap.Casts(renderer, _meshes, world.Log, reach, out var gpu, out var localToWorld)) continue;
            var centre = reach.OnMap(Vector3.Transform(gpu.BoundsCentre, localToWorld)) * ShadowMap.Size;
            float extent = gpu.BoundsRadius * MeshPass.MaxScale(localToWorld) * texelsPerUnit + Margin;
            _written.Mark(centre, extent);
            var mesh = renderer.Mesh!;
            if (mesh.Vertices.Length > DrawList.MostBatchedVertices)
            {
                Rlgl.SetCullFace(RaylibSpace.MirrorsFaces(localToWorld) ? CullFront : CullBack);
                Raylib.DrawMesh(gpu.Mesh, depth, RaylibSpace.Model(localToWorld));
                continue;
            }
            if (open == 0 || !_batches[open - 1].HasRoomFor(mesh.Vertices.Length, mesh.TriangleCount))
            {
                if (open == _batches.Count) _batches.Add(new MeshBatch(shaded: false));
                open++;
            }
            _batches[open - 1].Add(mesh, RaylibSpace.Model(localToWorld), default);
        }
        _renderers.Clear();
        if (open == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(depth.Shader.Id);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        unsafe
        {
            Rlgl.SetUniformMatrix(depth.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        }
        Rlgl.SetCullFace(CullBack);
        for (int b = 0; b < open; b++) _batches[b].Draw();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
        _batches.Clear();
    }

    // Each row's runs of marked tiles are cleared in one go; the grid then starts again for this frame's casters.
    private void ClearWritten()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int tile = _written.TileSize;
        for (int row = 0; row < MapTiles.Count; row++)
        {
            int column = 0;
            while (column < MapTiles.Count)
            {
                if (!_written.IsMarked(column, row))
                {
                    column++;
                    continue;
                }
                int start = column;
                while (column < MapTiles.Count && _written.IsMarked(column, row)) column++;
                Rlgl.Scissor(start * tile, row * tile, (column - start) * tile, tile);
                Rlgl.ClearScreenBuffers();
            }
        }
        Rlgl.DisableScissorTest();
        _written.Clear();
    }
}
