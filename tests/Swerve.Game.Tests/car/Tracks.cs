using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

/// <summary>Small track curves for tests, built as a level would: control points, junction twists and the loop flag.</summary>
internal static class Tracks
{
    public static Spline Build(World world, Vector3[] points, bool loop = false, ControlPointData[]? twists = null, string name = "Track")
    {
        var track = world.CreateObject(name);
        var spline = track.AddComponent<Spline>();
        int junctions = (points.Length - 1) / 3 + 1;
        spline.m_points = points;
        spline.m_loop = loop;
        spline.m_settings = new ControlPointSetting[junctions];
        spline.m_modes = new ControlPointMode[junctions];
        for (int i = 0; i < junctions; i++)
        {
            spline.m_settings[i] = new ControlPointSetting(twists == null ? default : twists[i]);
        }
        return spline;
    }

    /// <summary>A straight road along +z from <paramref name="start"/>, with evenly spaced handles so the derivative by the piece parameter is <paramref name="pieceLength"/> everywhere.</summary>
    public static Vector3[] Straight(int pieces, float pieceLength, Vector3 start = default)
    {
        var points = new Vector3[pieces * 3 + 1];
        for (int i = 0; i < points.Length; i++) points[i] = start + new Vector3(0, 0, i * pieceLength / 3f);
        return points;
    }

    /// <summary>A closed ring of four pieces around the origin in the ground plane.</summary>
    public static Vector3[] Ring(float radius)
    {
        float k = 0.5523f * radius;
        return new[]
        {
            new Vector3(0, 0, -radius), new Vector3(k, 0, -radius), new Vector3(radius, 0, -k),
            new Vector3(radius, 0, 0), new Vector3(radius, 0, k), new Vector3(k, 0, radius),
            new Vector3(0, 0, radius), new Vector3(-k, 0, radius), new Vector3(-radius, 0, k),
            new Vector3(-radius, 0, 0), new Vector3(-radius, 0, -k), new Vector3(-k, 0, -radius),
            new Vector3(0, 0, -radius),
        };
    }

    /// <summary>A long road that weaves left and right and climbs and dips, smooth through every junction.</summary>
    public static Vector3[] Hilly(int pieces, float pieceLength)
    {
        var junctions = new Vector3[pieces + 3];
        for (int k = 0; k < junctions.Length; k++)
        {
            int j = k - 1;
            junctions[k] = new Vector3(40f * MathF.Sin(j * 0.5f), 6f * MathF.Sin(j * 0.8f), j * pieceLength);
        }
        var points = new Vector3[pieces * 3 + 1];
        for (int i = 0; i <= pieces; i++)
        {
            // Handles along the chord of the neighbouring junctions keep the road's direction continuous.
            var tangent = (junctions[i + 2] - junctions[i]) / 2f;
            var at = junctions[i + 1];
            points[i * 3] = at;
            if (i > 0) points[i * 3 - 1] = at - tangent / 3f;
            if (i < pieces) points[i * 3 + 1] = at + tangent / 3f;
        }
        return points;
    }
}
