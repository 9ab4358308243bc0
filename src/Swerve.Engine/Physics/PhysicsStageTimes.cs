using System.Diagnostics;

namespace Swerve.Engine.Physics;

/// <summary>Stopwatch ticks (and bytes allocated) in each stage of the physics steps since it was handed to a world, for benchmarks.</summary>
internal sealed class PhysicsStageTimes
{
    public long Steps;
    public long Sync;
    public long Bodies;
    public long Simulate;
    public long Triggers;
    public int PairSlots;

    /// <summary>Bytes this thread allocated in each stage: bringing Jitter up to date, Jitter's step, the trigger tests.</summary>
    public long SyncBytes;
    public long SimulateBytes;
    public long TriggersBytes;

    public static long Allocated => GC.GetAllocatedBytesForCurrentThread();

    public static long Now => Stopwatch.GetTimestamp();
}
