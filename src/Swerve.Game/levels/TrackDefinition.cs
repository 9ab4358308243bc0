using System.Numerics;

namespace Swerve.Game.Levels;

/// <summary>The road's curve: 3N + 1 control points for N pieces, one twist per junction, and whether it closes.</summary>
public sealed class TrackDefinition
{
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();

    /// <summary>Roll in degrees at each junction (N + 1 of them).</summary>
    public TwistDefinition[] Twists { get; set; } = Array.Empty<TwistDefinition>();

    public bool Loop { get; set; }

    /// <summary>Half the width of the tarmac, in world units.</summary>
    public float RoadHalfWidth { get; set; } = 6f;

    /// <summary>Track parameter of the finish line.</summary>
    public float FinishAt { get; set; } = 0.95f;
}
