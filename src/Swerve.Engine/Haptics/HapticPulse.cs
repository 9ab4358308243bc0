namespace Swerve.Engine.Haptics;

/// <summary>The strengths of haptic pulse the game asks for.</summary>
public enum HapticPulse
{
    Light,
    Medium,
    Success,
    Failure,
}
