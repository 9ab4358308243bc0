using System.Numerics;
using Swerve.Game.Levels;

namespace Swerve.LevelMaps;

/// <summary>The road of a level as the cars ride it: the point and the bank at a track parameter from 0 to 1.</summary>
internal sealed class TrackShape
{
    private readonly TrackDefinition _track;
    private readonly int _pieces;

    public TrackShape(TrackDefinition track)
    {
        _track = track;
        _pieces = (track.Points.Length - 1) / 3;
    }

    public Vector3 Point(float t)
    {
        var (piece, u) = Locate(t);
        var p = _track.Points;
        int i = 3 * piece;
        float v = 1f - u;
        return v * v * v * p[i] + 3f * v * v * u * p[i + 1] + 3f * v * u * u * p[i + 2] + u * u * u * p[i + 3];
    }

    /// <summary>The bank in degrees, turning from one junction's to the next between the junction's t1 and t2.</summary>
    public float Bank(float t)
    {
        var twists = _track.Twists;
        if (twists.Length != _pieces + 1) return 0f;
        var (piece, u) = Locate(t);
        var from = twists[piece];
        float t1 = Math.Clamp(from.T1, 0f, 1f);
        float t2 = Math.Clamp(from.T2, 0f, 1f);
        float f = t1 >= u ? 0f : t2 <= u ? 1f : Math.Clamp((u - t1) / (t2 - t1), 0f, 1f);
        return from.Angle + (twists[piece + 1].Angle - from.Angle) * f;
    }

    /// <summary>The track parameter in the first fifth of the road nearest <paramref name="start"/>, where a car is put before the race.</summary>
    public float StartOf(Vector3 start)
    {
        float best = float.MaxValue, at = 0f;
        for (float t = 0f; t < 0.2f; t += 0.002f)
        {
            float d = Vector3.Distance(Point(t), start);
            if (d < best)
            {
                best = d;
                at = t;
            }
        }
        return at;
    }

    private (int Piece, float U) Locate(float t)
    {
        if (t >= 1f) return (_pieces - 1, 1f);
        float x = MathF.Max(t, 0f) * _pieces;
        int piece = Math.Min((int)x, _pieces - 1);
        return (piece, x - piece);
    }
}
