using System.Numerics;

namespace Swerve.Desktop.Rendering;

/// <summary>Which tiles of a square map something was drawn on: a grid of <see cref="Count"/> by <see cref="Count"/> tiles.</summary>
internal sealed class MapTiles
{
    public const int Count = 16;

    private readonly bool[] _marked = new bool[Count * Count];
    private readonly int _size;

    /// <summary>A grid over a map <paramref name="size"/> texels wide, every tile marked (nothing is known of the map yet).</summary>
    public MapTiles(int size)
    {
        _size = size;
        MarkAll();
    }

    public int TileSize => _size / Count;

    public bool IsMarked(int column, int row) => _marked[row * Count + column];

    public void MarkAll() => Array.Fill(_marked, true);

    public void Clear() => Array.Clear(_marked);

    /// <summary>Marks the tiles under the square of half side <paramref name="extent"/> texels round <paramref name="centre"/> (texels from the map's bottom left).</summary>
    public void Mark(Vector2 centre, float extent)
    {
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(extent))
        {
            MarkAll();
            return;
        }
        float tile = TileSize;
        int left = Column((centre.X - extent) / tile);
        int right = Column((centre.X + extent) / tile);
        int bottom = Column((centre.Y - extent) / tile);
        int top = Column((centre.Y + extent) / tile);
        if ((centre.X + extent < 0f) || (centre.Y + extent < 0f) || (centre.X - extent >= _size) || (centre.Y - extent >= _size)) return;
        for (int row = bottom; row <= top; row++)
        {
            for (int column = left; column <= right; column++) _marked[row * Count + column] = true;
        }
    }

    private static int Column(float at) => (int)Math.Clamp(MathF.Floor(at), 0f, Count - 1);
}
