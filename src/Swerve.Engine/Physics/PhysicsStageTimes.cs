using System.Diagnostics;

namespace Swerve.Engine.Physics;

/// <summary>Stopwatch ticks spent in each stage of the physics steps since it was handed to a world, for benchmarks.</summary>
internal sealed class PhysicsStageTimes
{
    public long Steps;
    public long Sync;
    public long Bodies;
    public long Simulate;
    public long Triggers;
    public int PairSlots;

    public static long Now => Stopwatch.GetTimestamp();
}
