using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Rendering;

/// <summary>A curve given by formulas, for building roads in tests: lines, arcs and a line that pauses.</summary>
internal sealed class FakeCurve : ICurve
{
    private readonly Func<float, Vector3> _point;
    private readonly Func<float, Vector3> _velocity;
    private readonly Func<float, float> _twist;

    private FakeCurve(int pieces, Func<float, Vector3> point, Func<float, Vector3> velocity, Func<float, float> twist)
    {
        CurveCount = pieces;
        _point = point;
        _velocity = velocity;
        _twist = twist;
    }

    public int CurveCount { get; }

    public Vector3 GetPoint(float t) => _point(Math.Clamp(t, 0f, 1f));

    public Vector3 GetDirection(float t)
    {
        var v = _velocity(Math.Clamp(t, 0f, 1f));
        return v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
    }

    public float GetTwist(float t) => _twist(Math.Clamp(t, 0f, 1f));

    /// <summary>A straight line whose twist turns evenly from <paramref name="twistFrom"/> to <paramref name="twistTo"/>.</summary>
    public static FakeCurve Line(Vector3 from, Vector3 to, float twistFrom = 0f, float twistTo = 0f, int pieces = 4) =>
        new(pieces, t => Vector3.Lerp(from, to, t), _ => to - from, t => twistFrom + (twistTo - twistFrom) * t);

    /// <summary>A bend to the right of <paramref name="degrees"/> on a circle of <paramref name="radius"/>, starting at the origin along +z and climbing <paramref name="climb"/>.</summary>
    public static FakeCurve Arc(float radius, float degrees, float climb = 0f, float twistFrom = 0f, float twistTo = 0f, int pieces = 3)
    {
        float sweep = degrees * MathF.PI / 180f;
        return new FakeCurve(
            pieces,
            t => new Vector3(radius - radius * MathF.Cos(t * sweep), climb * t, radius * MathF.Sin(t * sweep)),
            t => new Vector3(radius * sweep * MathF.Sin(t * sweep), climb, radius * sweep * MathF.Cos(t * sweep)),
            t => twistFrom + (twistTo - twistFrom) * t);
    }

    /// <summary>A line along +z of <paramref name="length"/> that stands still (no direction) for t from 0.4 to 0.6.</summary>
    public static FakeCurve Pausing(float length)
    {
        float scale = length / 0.8f;
        return new FakeCurve(
            5,
            t => new Vector3(0f, 0f, scale * (t < 0.4f ? t : t < 0.6f ? 0.4f : t - 0.2f)),
            t => t >= 0.4f && t < 0.6f ? Vector3.Zero : new Vector3(0f, 0f, scale),
            _ => 0f);
    }

    /// <summary>An object placed at <paramref name="t"/> the way the track follower places a car: on the point, along the direction with world up as the hint, rolled by the twist.</summary>
    public GameObject PlaceCar(World world, float t)
    {
        var car = world.CreateObject("car");
        var point = GetPoint(t);
        var direction = GetDirection(t);
        car.Position = point;
        car.LookAlong(direction, Vector3.UnitY);
        car.RotateAround(point, direction, GetTwist(t));
        return car;
    }
}
