using System.Numerics;
using Raylib_cs;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// A frame's meshes to draw through one shader, drawn together: the shader is bound once for the pass, opaque meshes go nearest
/// first, so the depth test spares the shading of what they hide (shading is most of a frame on a software renderer), and a
/// texture or vertex array already bound is not bound again; see-through ones follow in the order they came, so blending stays
/// as the scene lays it out.
/// </summary>
internal sealed class DrawList
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Held as a delegate made once: sorting with a comparer object would make a new delegate each frame.
    private static readonly Comparison<Item> Order = CompareItems;
    private Item[] _items = new Item[256];
    private int _count;

    /// <summary>Adds one mesh at its Raylib model matrix with its texture and colour, <paramref name="depth"/> (any measure that grows with the distance from the eye) away.</summary>
    public void Add(GpuMesh mesh, Matrix4x4 model, uint texture, Vector4 color, bool mirrored, bool seeThrough, float depth)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new Item(mesh, model, texture, color, mirrored, seeThrough, depth, _count);
        _count++;
    }

    /// <summary>Draws everything added since the last call with <paramref name="shader"/> under the current camera, then empties the list.</summary>
    public unsafe void Draw(Shader shader)
    {
        if (_count == 0) return;
        _items.AsSpan(0, _count).Sort(Order);
        // Whatever Raylib has batched so far is drawn first, under its own shader.
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var viewProjection = Raymath.MatrixMultiply(view, projection);
        int mvpLoc = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        int modelLoc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        int normalLoc = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        int colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        int samplerLoc = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        Rlgl.EnableShader(shader.Id);
        int slot = 0;
        if (samplerLoc >= 0) Rlgl.SetUniform(samplerLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        uint boundTexture = uint.MaxValue;
        uint boundArray = uint.MaxValue;
        int cull = -1;
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (item.Texture != boundTexture)
            {
                Rlgl.EnableTexture(item.Texture);
                boundTexture = item.Texture;
            }
            int face = item.Mirrored ? CullFront : CullBack;
            if (face != cull)
            {
                Rlgl.SetCullFace(face);
                cull = face;
            }
            var color = item.Color;
            if (colorLoc >= 0) Rlgl.SetUniform(colorLoc, &color, (int)ShaderUniformDataType.Vec4, 1);
            if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, item.Model);
            if (normalLoc >= 0) Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(item.Model)));
            if (mvpLoc >= 0) Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(item.Model, viewProjection));
            var mesh = item.Mesh.Mesh;
            if (mesh.VaoId != boundArray)
            {
                Rlgl.EnableVertexArray(mesh.VaoId);
                boundArray = mesh.VaoId;
            }
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        // The references go, so a mesh dropped from the scene is not kept alive by last frame's list.
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    private readonly record struct Item(GpuMesh Mesh, Matrix4x4 Model, uint Texture, Vector4 Color, bool Mirrored, bool SeeThrough, float Depth, int Arrival);

    private static int CompareItems(Item a, Item b)
    {
        if (a.SeeThrough != b.SeeThrough) return a.SeeThrough ? 1 : -1;
        if (!a.SeeThrough)
        {
            int byDepth = a.Depth.CompareTo(b.Depth);
            if (byDepth != 0) return byDepth;
        }
        return a.Arrival.CompareTo(b.Arrival);
    }
}
