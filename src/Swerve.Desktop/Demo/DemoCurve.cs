/*
 * Maps t from 0 to 1 onto a flat road that swings up to 9 units either way while z runs from 0 to
 * 420.
 */
using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Desktop.Demo;

/// <summary>The demo's road: a gentle S-bend along +z.</summary>
internal sealed class DemoCurve : ICurve
{
    public const float Length = 420f;

    private const float Sway = 9f;
    private const float Bends = 1.5f;

    public int CurveCount => 12;

    public Vector3 GetPoint(float t) => new(Sway * MathF.Sin(Phase(t)), 0f, Length * t);

    /// <summary>
    /// The derivative of GetPoint scaled to length one, so both must change together.
    /// </summary>
    public Vector3 GetDirection(float t) =>
        Vector3.Normalize(new Vector3(Sway * 2f * MathF.PI * Bends * MathF.Cos(Phase(t)), 0f, Length));

    public float GetTwist(float t) => 0f;

    private static float Phase(float t) => 2f * MathF.PI * Bends * t;
}
