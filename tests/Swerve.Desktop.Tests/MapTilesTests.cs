/*
 * Each test marks at most one square on a 2048-texel map and then reads the tiles back through
 * IsMarked. The cases cover squares on the map, across its edge and off it, and values that are
 * not finite. A new map starts fully marked, so the tests that mark a square call Clear first.
 */
using System.Numerics;
using Swerve.Desktop.Rendering;

namespace Swerve.Desktop.Tests;

/// <summary>The shadow map's record of where casters were drawn, which decides what the next frame clears.</summary>
public sealed class MapTilesTests
{
    // A 2048-texel map in 16 tiles of 128 a side.
    [Theory]
    [InlineData(64f, 64f, 10f, 0, 0, 0, 0)]
    [InlineData(128f, 64f, 10f, 0, 0, 1, 0)]
    [InlineData(300f, 300f, 200f, 0, 0, 3, 3)]
    [InlineData(2040f, 2040f, 30f, 15, 15, 15, 15)]
    [InlineData(-20f, 1000f, 30f, 0, 7, 0, 8)]
    [InlineData(1000f, 1000f, 5000f, 0, 0, 15, 15)]
    public void A_square_marks_every_tile_it_touches_and_no_other(float x, float y, float extent, int left, int bottom, int right, int top)
    {
        // The extent is half the square's side. A centre of 128 with extent 10 spans 118 to 138
        // and so touches columns 0 and 1, and one of -20 with extent 30 spans -50 to 10, of which
        // only column 0 is on the map.
        var tiles = new MapTiles(2048);
        tiles.Clear();

        tiles.Mark(new Vector2(x, y), extent);

        for (int row = 0; row < MapTiles.Count; row++)
        {
            for (int column = 0; column < MapTiles.Count; column++)
            {
                bool inside = column >= left && column <= right && row >= bottom && row <= top;
                Assert.True(inside == tiles.IsMarked(column, row), $"tile ({column}, {row}) should be {(inside ? "marked" : "clear")}");
            }
        }
    }

    [Theory]
    [InlineData(-100f, 500f, 20f)]
    [InlineData(500f, 2100f, 20f)]
    [InlineData(2048f, 2048f, 0f)]
    public void A_square_wholly_off_the_map_marks_nothing(float x, float y, float extent)
    {
        // The last tile covers 1920 up to but not including 2048, so a point exactly at 2048 is
        // already off the map.
        var tiles = new MapTiles(2048);
        tiles.Clear();

        tiles.Mark(new Vector2(x, y), extent);

        Assert.Equal(0, CountMarked(tiles));
    }

    [Theory]
    [InlineData(float.NaN, 10f, 1f)]
    [InlineData(10f, float.PositiveInfinity, 1f)]
    [InlineData(10f, 10f, float.NaN)]
    public void A_place_that_is_not_a_number_marks_the_whole_map(float x, float y, float extent)
    {
        // Clear comes first here too; without it the count would be full whatever Mark did.
        var tiles = new MapTiles(2048);
        tiles.Clear();

        tiles.Mark(new Vector2(x, y), extent);

        Assert.Equal(MapTiles.Count * MapTiles.Count, CountMarked(tiles));
    }

    [Fact]
    public void A_new_map_is_all_marked_so_its_first_frame_clears_it_whole()
    {
        // There is no Clear here, since the starting state itself is under test: all 16 x 16 = 256
        // tiles.
        Assert.Equal(MapTiles.Count * MapTiles.Count, CountMarked(new MapTiles(2048)));
    }

    private static int CountMarked(MapTiles tiles)
    {
        int marked = 0;
        for (int row = 0; row < MapTiles.Count; row++)
        {
            for (int column = 0; column < MapTiles.Count; column++)
            {
                if (tiles.IsMarked(column, row)) marked++;
            }
        }
        return marked;
    }
}
