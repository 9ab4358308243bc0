namespace Swerve.Engine.Animation;

/// <summary>The procedural motions an animator can play on its object.</summary>
public enum AnimatorMotion
{
    /// <summary>Turns about the local axis at the rate, in degrees per second.</summary>
    Spin,

    /// <summary>Swings the local position along the axis on a sine of the given amplitude.</summary>
    Bob,
}
