using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Swerve.Engine.Physics;

/// <summary>
/// Jitter bodies no longer in use, kept asleep without shapes for the next body that needs one. A body keeps the room it
/// grew for its contacts, so the bodies of the next race meet things without allocating.
/// </summary>
internal sealed class BodyPool
{
    private readonly Stack<JBody> _spare = new();

    /// <summary>A body from the pool, or a new one; static, asleep and without shapes.</summary>
    public JBody Rent(JWorld world) => _spare.Count > 0 ? _spare.Pop() : world.CreateRigidBody();

    /// <summary>Takes the body's shapes away and keeps it for later.</summary>
    public void Return(JWorld world, JBody body)
    {
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        body.Tag = null;
        // Alone in its island it can sleep at once; one still tied to others is left for the next steps to settle.
        if (body.Island.Bodies.Count == 1) world.ForceSleepIsland(body.Island);
        _spare.Push(body);
    }
}
