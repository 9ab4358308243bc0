using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Mesh = Swerve.Engine.Rendering.Mesh;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// A frame's meshes to draw through one shader, drawn together: the shader is bound once for the pass; small opaque meshes are
/// moved into place on the processor and drawn a batch per texture, nearest first, so the depth test spares the shading of what
/// they hide (shading is most of a frame on a software renderer); the big ones follow one call each, nearest first, without
/// binding a texture or vertex array that is already bound; see-through ones come last in the order they came, so blending
/// stays as the scene lays it out.
/// </summary>
internal sealed class DrawList : IDisposable
{
    /// <summary>Meshes up to this many corners go into batches; bigger ones (the road, the ground) cost less drawn as they are.</summary>
    public const int MostBatchedVertices = 1024;

    private const int CullFront = 0;
    private const int CullBack = 1;

    // Held as a delegate made once: sorting with a comparer object would make a new delegate each frame.
    private static readonly Comparison<Item> Order = CompareItems;
    // Small meshes come in few textures: the white of plain colours, the finish banner's and line's checks.
    private const int ReadyBatches = 4;

    private static readonly Vector4 White = Vector4.One;

    private readonly List<MeshBatch> _batches = new();
    private Item[] _items = new Item[1024];
    private int _count;
    private int _openBatches;

    /// <summary>Makes room for <paramref name="items"/> meshes a frame, with a batch ready for each of a few textures.</summary>
    public void Prepare(int items)
    {
        if (_items.Length < items) Array.Resize(ref _items, items);
        while (_batches.Count < ReadyBatches) _batches.Add(new MeshBatch(shaded: true));
    }

    /// <summary>
    /// Adds <paramref name="triangleCount"/> triangles from <paramref name="firstTriangle"/> on of <paramref name="source"/>, uploaded
    /// as <paramref name="mesh"/>, at its Raylib model matrix with its texture and colour, <paramref name="depth"/> (any measure that
    /// grows with the distance from the eye) away.
    /// </summary>
    /// <paramref name="inReach"/> says whether the shadow map may reach it; the shadow tests are left out for one it cannot.
    public void Add(Mesh source, GpuMesh mesh, Matrix4x4 model, uint texture, Color color, bool mirrored, bool seeThrough, float depth, int firstTriangle, int triangleCount, bool inReach)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new Item(source, mesh, model, texture, color, mirrored, seeThrough, depth, _count, firstTriangle, triangleCount, inReach);
        _count++;
    }

    /// <summary>
    /// Draws everything added since the last call with <paramref name="shader"/> under the current camera, then empties the list;
    /// <paramref name="shadowsOnLoc"/> is where the shader's shadow tests are switched while shadows are on, else -1.
    /// </summary>
    public unsafe void Draw(Shader shader, int shadowsOnLoc)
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
        int vertexColorLoc = shader.Locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.EnableShader(shader.Id);
        int slot = 0;
        if (samplerLoc >= 0) Rlgl.SetUniform(samplerLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        // Meshes without colours of their own read white there, as DrawMesh would give them.
        var white = White;
        if (vertexColorLoc >= 0) Rlgl.SetVertexAttributeDefault(vertexColorLoc, &white, (int)ShaderUniformDataType.Vec4, 4);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.SetCullFace(CullBack);
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (IsBatched(item)) Batch(item);
        }
        if (colorLoc >= 0) Rlgl.SetUniform(colorLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        var identity = Matrix4x4.Identity;
        if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, identity);
        if (normalLoc >= 0) Rlgl.SetUniformMatrix(normalLoc, identity);
        if (mvpLoc >= 0) Rlgl.SetUniformMatrix(mvpLoc, viewProjection);
        var shadows = new ShadowSwitch(shadowsOnLoc);
        for (int b = 0; b < _openBatches; b++)
        {
            shadows.Set(_batches[b].InReach);
            Rlgl.EnableTexture(_batches[b].Texture);
            _batches[b].Draw();
        }
        _openBatches = 0;
        uint boundTexture = uint.MaxValue;
        uint boundArray = uint.MaxValue;
        int cull = CullBack;
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (IsBatched(item)) continue;
            shadows.Set(item.InReach);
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
            var color = new Vector4(item.Color.R, item.Color.G, item.Color.B, item.Color.A) / 255f;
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
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(item.FirstTriangle * 3, item.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(item.FirstTriangle * 3, item.TriangleCount * 3);
        }
        shadows.Set(true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        // The references go, so a mesh dropped from the scene is not kept alive by last frame's list.
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
        _batches.Clear();
    }

    private static bool IsBatched(in Item item) =>
        !item.SeeThrough && !item.Mirrored && item.Mesh.Chunks.Length == 0 && item.Source.Vertices.Length <= MostBatchedVertices;

    // Each texture fills a batch of its own, and a full batch makes room for another.
    private void Batch(in Item item)
    {
        var source = item.Source;
        for (int b = 0; b < _openBatches; b++)
        {
            var open = _batches[b];
            if (open.Texture == item.Texture && open.InReach == item.InReach && open.HasRoomFor(source.Vertices.Length, source.TriangleCount))
            {
                open.Add(source, item.Model, item.Color);
                return;
            }
        }
        if (_openBatches == _batches.Count) _batches.Add(new MeshBatch(shaded: true));
        var batch = _batches[_openBatches++];
        batch.Texture = item.Texture;
        batch.InReach = item.InReach;
        batch.Add(source, item.Model, item.Color);
    }

    // Turns the bound shader's shadow tests on and off, only when that changes; with no shadows there is nothing to switch.
    private unsafe struct ShadowSwitch
    {
        private readonly int _location;
        private bool _on;

        public ShadowSwitch(int location)
        {
            _location = location;
            _on = true;
        }

        public void Set(bool on)
        {
            if (_location < 0 || on == _on) return;
            int value = on ? 1 : 0;
            Rlgl.SetUniform(_location, &value, (int)ShaderUniformDataType.Int, 1);
            _on = on;
        }
    }

    private readonly record struct Item(Mesh Source, GpuMesh Mesh, Matrix4x4 Model, uint Texture, Color Color, bool Mirrored, bool SeeThrough, float Depth, int Arrival, int FirstTriangle, int TriangleCount, bool InReach);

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
