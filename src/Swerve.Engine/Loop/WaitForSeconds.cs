namespace Swerve.Engine.Loop;

/// <summary>Yielded by a frame routine to wait this many seconds of scaled frame time.</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/>.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The wait; set again by routines that reuse one instance for each of their waits.</summary>
    public float Seconds { get; set; }
}
