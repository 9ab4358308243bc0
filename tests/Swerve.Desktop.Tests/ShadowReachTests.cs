using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Rendering;

namespace Swerve.Desktop.Tests;

/// <summary>Which meshes the shadow map can fall on, so the others are shaded without testing the map.</summary>
public sealed class ShadowReachTests
{
    // The sun straight overhead, looking at the game's origin, its map 20 units across, as the shadow map's 3D mode sets it up.
    private static ShadowReach Overhead()
    {
        const float radius = 10f;
        var view = Raymath.MatrixLookAt(new Vector3(0f, 100f, 0f), Vector3.Zero, Vector3.UnitZ);
        var projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 1.0, 200.0);
        return new ShadowReach(Vector3.Zero, radius, Raymath.MatrixMultiply(view, projection));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 50f, 0f, 1f, true)]
    [InlineData(9.5f, 0f, -9.5f, 0.2f, true)]
    [InlineData(10.8f, 0f, 0f, 1f, true)]
    [InlineData(11.2f, 0f, 0f, 1f, false)]
    [InlineData(0f, 0f, -11.2f, 1f, false)]
    [InlineData(-30f, 0f, 30f, 5f, false)]
    [InlineData(-30f, 0f, 30f, 45f, true)]
    public void A_sphere_counts_as_reached_when_any_of_it_falls_on_the_map(float x, float y, float z, float radius, bool reached)
    {
        Assert.Equal(reached, Overhead().MayShade(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Before_the_first_map_is_drawn_everything_counts_as_reached()
    {
        Assert.True(default(ShadowReach).MayShade(new Vector3(500f, 0f, 500f), 1f));
    }
}
