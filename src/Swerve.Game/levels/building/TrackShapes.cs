using System.Numerics;

namespace Swerve.Game.Levels.Building;

/// <summary>Turns a list of road heights and sideways bends into a smooth track along +z, one Bezier piece between each pair.</summary>
public static class TrackShapes
{
    /// <summary>
    /// A track of <paramref name="junctions"/>.Length − 1 pieces of <paramref name="pieceLength"/> each; the handles are set
    /// a third of the way along each piece with the slope of the neighbouring junctions, so hills and bends flow into each other.
    /// </summary>
    public static Vector3[] Smooth(IReadOnlyList<Vector2> junctions, float pieceLength)
    {
        // Each junction is (x, y): a sideways offset and a height, at z = index × pieceLength.
        int n = junctions.Count - 1;
        var points = new Vector3[3 * n + 1];
        Vector3 At(int i) => new(junctions[i].X, junctions[i].Y, i * pieceLength);
        Vector3 Slope(int i)
        {
            var before = At(Math.Max(i - 1, 0));
            var after = At(Math.Min(i + 1, n));
            var d = after - before;
            return d / MathF.Max(d.Z, 1e-3f) * pieceLength;
        }
        for (int i = 0; i <= n; i++)
        {
            points[3 * i] = At(i);
            if (i < n) points[3 * i + 1] = At(i) + Slope(i) / 3f;
            if (i > 0) points[3 * i - 1] = At(i) - Slope(i) / 3f;
        }
        return points;
    }
}
