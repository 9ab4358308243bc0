using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>The road's frames sampled along a curve: centre point, right and up axes (rolled by the twist) and the distance travelled to each.</summary>
internal sealed class RoadSamples
{
    // Samples closer than this are merged, so a pause in the curve cannot make triangles without area.
    private const float MinStep = 1e-4f;

    private RoadSamples(int capacity)
    {
        Points = new Vector3[capacity];
        Rights = new Vector3[capacity];
        Ups = new Vector3[capacity];
        Directions = new Vector3[capacity];
        Distances = new float[capacity];
    }

    public Vector3[] Points { get; }

    public Vector3[] Rights { get; }

    public Vector3[] Ups { get; }

    public Vector3[] Directions { get; }

    public float[] Distances { get; }

    public int Count { get; private set; }

    /// <summary>Samples <paramref name="curve"/> evenly in its parameter, <paramref name="samplesPerCurve"/> steps a piece, placing each frame the way an object that follows the curve is placed.</summary>
    public static RoadSamples Take(ICurve curve, int samplesPerCurve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (samplesPerCurve < 1) throw new ArgumentOutOfRangeException(nameof(samplesPerCurve), samplesPerCurve, "samplesPerCurve must be at least 1.");
        int pieces = curve.CurveCount;
        if (pieces < 1) throw new ArgumentException($"The curve has {pieces} pieces; a road needs at least one.", nameof(curve));
        int steps = pieces * samplesPerCurve;
        var samples = new RoadSamples(steps + 1);
        var lastDirection = Vector3.Zero;
        for (int k = 0; k <= steps; k++)
        {
            float t = k == steps ? 1f : k / (float)steps;
            var point = curve.GetPoint(t);
            int count = samples.Count;
            if (count > 0 && Vector3.Distance(point, samples.Points[count - 1]) < MinStep) continue;
            var direction = DirectionAt(curve, t, 1f / steps, point, lastDirection);
            lastDirection = direction;
            // An object that follows the curve is turned along the direction with world up as the hint, then rolled about the direction by the twist.
            var frame = Quaternion.CreateFromAxisAngle(direction, curve.GetTwist(t) * MathF.PI / 180f) * GameObject.LookRotation(direction, Vector3.UnitY);
            samples.Points[count] = point;
            samples.Directions[count] = direction;
            samples.Rights[count] = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, frame));
            samples.Ups[count] = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, frame));
            samples.Distances[count] = count == 0 ? 0f : samples.Distances[count - 1] + Vector3.Distance(point, samples.Points[count - 1]);
            samples.Count = count + 1;
        }
        if (samples.Count < 2) throw new ArgumentException("The curve has no length to build a road along: every sample lies at the same point.", nameof(curve));
        return samples;
    }

    // Where the curve reports no direction, the chord to a neighbouring sample stands in, then the last direction, then world forward.
    private static Vector3 DirectionAt(ICurve curve, float t, float step, Vector3 point, Vector3 lastDirection)
    {
        var direction = curve.GetDirection(t);
        if (direction.LengthSquared() > 0.25f) return Vector3.Normalize(direction);
        var chord = t + step <= 1f ? curve.GetPoint(t + step) - point : point - curve.GetPoint(t - step);
        if (chord.LengthSquared() > MinStep * MinStep) return Vector3.Normalize(chord);
        return lastDirection.LengthSquared() > 0.25f ? lastDirection : Vector3.UnitZ;
    }
}
