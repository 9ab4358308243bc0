namespace Swerve.Game.Levels;

/// <summary>The roll at one junction, and where in the following piece it turns into the next junction's roll.</summary>
public sealed class TwistDefinition
{
    public float Angle { get; set; }

    public float T1 { get; set; }

    public float T2 { get; set; } = 1f;
}
