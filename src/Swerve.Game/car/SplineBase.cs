using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Game.Car;

/// <summary>
/// A road made of cubic Bezier pieces in its object's local space, evaluated in world space by a
/// parameter t that runs from 0 at the start to 1 at the end, spread evenly over the pieces.
/// </summary>
public abstract class SplineBase : Component, ICurve
{
    private const float DirectionEpsilon = 0.00001f;

    /// <summary>Control points in local space: piece i uses points 3i to 3i + 3, so neighbouring pieces share a junction.</summary>
    public Vector3[] m_points = Array.Empty<Vector3>();

    /// <summary>One setting per junction (one more than the pieces); the race reads their twists.</summary>
    public ControlPointSetting[] m_settings = Array.Empty<ControlPointSetting>();

    /// <summary>Whether the road is closed, so a follower runs on past its end.</summary>
    public bool m_loop;

    /// <summary>The editor's handle constraint at each junction; evaluation ignores it.</summary>
    public ControlPointMode[] m_modes = Array.Empty<ControlPointMode>();

    /// <summary>Whether the road is closed.</summary>
    public bool Loop => m_loop;

    /// <summary>The number of Bezier pieces.</summary>
    public int CurveCount => (m_points.Length - 1) / 3;

    public int ControlPointCount => m_points.Length;

    /// <summary>The world point of the road at <paramref name="t"/>; values past either end give that end.</summary>
    public Vector3 GetPoint(float t)
    {
        int i = ToPiece(t, out float u);
        return GetPoint(u, i);
    }

    /// <summary>The world derivative of the road with respect to the piece-local parameter at <paramref name="t"/>; N times it is the derivative by t.</summary>
    public Vector3 GetVelocity(float t)
    {
        int i = ToPiece(t, out float u);
        return GetVelocity(u, i);
    }

    /// <summary>The unit world direction of travel at <paramref name="t"/>, or zero where the road stands still.</summary>
    public Vector3 GetDirection(float t)
    {
        var v = GetVelocity(t);
        float length = v.Length();
        return length < DirectionEpsilon ? Vector3.Zero : v / length;
    }

    /// <summary>The roll of the road at <paramref name="t"/>, in degrees.</summary>
    public float GetTwist(float t)
    {
        int i = ToPiece(t, out float u);
        return GetTwist(u, i);
    }

    /// <summary>The world point of piece <paramref name="curveIndex"/> at its local parameter <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 GetPoint(float t, int curveIndex)
    {
        float u = Math.Clamp(t, 0f, 1f);
        float v = 1f - u;
        int k = curveIndex * 3;
        var local = v * v * v * m_points[k]
            + 3f * v * v * u * m_points[k + 1]
            + 3f * v * u * u * m_points[k + 2]
            + u * u * u * m_points[k + 3];
        return GameObject.TransformPoint(local);
    }

    /// <summary>The world derivative of piece <paramref name="curveIndex"/> at its local parameter <paramref name="t"/>, through the object's scale and rotation.</summary>
    public Vector3 GetVelocity(float t, int curveIndex)
    {
        float u = Math.Clamp(t, 0f, 1f);
        float v = 1f - u;
        int k = curveIndex * 3;
        var local = 3f * v * v * (m_points[k + 1] - m_points[k])
            + 6f * v * u * (m_points[k + 2] - m_points[k + 1])
            + 3f * u * u * (m_points[k + 3] - m_points[k + 2]);
        return GameObject.TransformVector(local);
    }

    /// <summary>The roll of piece <paramref name="curveIndex"/> at its local parameter <paramref name="t"/>: this junction's angle up to T1, the next one's from T2, turning linearly between.</summary>
    public float GetTwist(float t, int curveIndex)
    {
        var from = m_settings[curveIndex].Twist;
        float to = m_settings[curveIndex + 1].Twist.Data;
        float t1 = Math.Clamp(from.T1, 0f, 1f);
        float t2 = Math.Clamp(from.T2, 0f, 1f);
        float f;
        if (t1 >= t) f = 0f;
        else if (t2 <= t) f = 1f;
        else f = Math.Clamp((t - t1) / (t2 - t1), 0f, 1f);
        return from.Data + (to - from.Data) * f;
    }

    private int ToPiece(float t, out float u)
    {
        int n = CurveCount;
        if (t >= 1f)
        {
            u = 1f;
            return n - 1;
        }
        // A NaN parameter falls to the start instead of indexing outside the points.
        if (!(t > 0f)) t = 0f;
        float x = t * n;
        int i = Math.Min((int)x, n - 1);
        u = x - i;
        return i;
    }
}
