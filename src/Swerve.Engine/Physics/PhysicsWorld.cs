namespace Swerve.Engine.Physics;

/// <summary>The physics of one world: bodies, colliders, trigger contacts and ray casts.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene.World world)
    {
        _ = world;
    }

    /// <summary>Casts a ray of at most <paramref name="maxDistance"/> against the non-trigger colliders on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        _ = layerMask;
        hit = default;
        return false;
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
