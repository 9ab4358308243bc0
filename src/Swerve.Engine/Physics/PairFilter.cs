using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Swerve.Engine.Physics;

/// <summary>
/// Keeps out of Jitter's broad phase the pairs it would never test: two shapes of one body, and pairs without a dynamic
/// side. A kinematic car over the road would otherwise pair with every triangle near it, step after step, only for the
/// narrow phase to drop each pair; the ground under a car is found by rays instead.
/// </summary>
internal static class PairFilter
{
    public static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> Accepts = AcceptsPair;

    /// <summary>Finds the pairs of a body that has just become dynamic, which its kinematic past kept out.</summary>
    public static void Refresh(JWorld world, JBody body)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++) world.DynamicTree.Update(shapes[i]);
    }

    private static bool AcceptsPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape { RigidBody: { } first } || b is not RigidBodyShape { RigidBody: { } second }) return true;
        return first != second && (first.MotionType == MotionType.Dynamic || second.MotionType == MotionType.Dynamic);
    }
}
