using JWorld = Jitter2.World;

namespace Swerve.Engine.Physics;

/// <summary>Owns a Jitter world and frees its unmanaged buffers when the engine world that made it is collected, since engine worlds are never disposed.</summary>
internal sealed class JitterWorldHandle
{
    private readonly long _bytes;

    public JitterWorldHandle()
    {
        World = new JWorld();
        World.DynamicTree.Filter = PairFilter.Accepts;
        // The broad phase hands over its pairs in an order seeded afresh in every process; this mode solves them sorted, so a seed replays.
        World.SolveMode = Jitter2.SolveMode.Deterministic;
        _bytes = Math.Max(1L, World.RawData.TotalBytesAllocated);
        GC.AddMemoryPressure(_bytes);
    }

    public JWorld World { get; }

    ~JitterWorldHandle()
    {
        World.Dispose();
        GC.RemoveMemoryPressure(_bytes);
    }
}
