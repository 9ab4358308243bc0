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
        Pairs = new PairTable(World.DynamicTree);
        _bytes = Math.Max(1L, World.RawData.TotalBytesAllocated);
        GC.AddMemoryPressure(_bytes);
    }

    public JWorld World { get; }

    /// <summary>The broad phase's table of potential pairs, kept to the size the pairs need.</summary>
    public PairTable Pairs { get; }

    ~JitterWorldHandle()
    {
        World.Dispose();
        GC.RemoveMemoryPressure(_bytes);
    }
}
