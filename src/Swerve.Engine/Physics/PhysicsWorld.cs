namespace Swerve.Engine.Physics;

/// <summary>The physics of one world: bodies, colliders, trigger contacts and ray casts.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene.World world)
    {
        _ = world;
    }

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    /// <summary>Runs the contact hooks of the trigger contacts that began in the last step.</summary>
    internal void DispatchContacts()
    {
    }
}
