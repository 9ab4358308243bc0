namespace Swerve.Engine.Loop;

/// <summary>Yielded by a frame routine to wait this many seconds of scaled frame time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
