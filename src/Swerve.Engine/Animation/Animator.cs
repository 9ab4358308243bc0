using Swerve.Engine.Scene;

namespace Swerve.Engine.Animation;

/// <summary>Plays a simple procedural motion on its object while enabled, at its playback speed.</summary>
public sealed class Animator : Component
{
    /// <summary>Playback speed; 1 is normal.</summary>
    public float Speed = 1f;
}
