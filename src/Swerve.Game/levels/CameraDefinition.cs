using System.Numerics;

namespace Swerve.Game.Levels;

/// <summary>The camera rig's field of view and its two poses relative to the player's car.</summary>
public sealed class CameraDefinition
{
    public float FieldOfView { get; set; } = 60f;

    public Vector3 StartPosition { get; set; } = new(0f, 3.2f, -6.5f);

    public Vector3 StartAngles { get; set; } = new(14f, 0f, 0f);

    public Vector3 PlayPosition { get; set; } = new(0f, 5.5f, -9f);

    public Vector3 PlayAngles { get; set; } = new(20f, 0f, 0f);
}
