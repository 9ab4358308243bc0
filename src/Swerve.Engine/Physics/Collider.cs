using Swerve.Engine.Scene;

namespace Swerve.Engine.Physics;

/// <summary>
/// A collision shape on a scene object; triggers report contacts instead of pushing bodies apart.
/// It belongs to the nearest <see cref="Rigidbody"/> on its object or an ancestor; without one it is static and follows its object if moved.
/// A trigger contact needs a rigid body (kinematic or dynamic) on at least one side; a switched-off collider raises none.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Whether the shape only reports contacts and never pushes bodies apart.</summary>
    public bool IsTrigger;

    [NonSerialized]
    internal ColliderLink? Link;

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    protected override void Awake() => World.Physics.Register(this);

    protected override void OnDestroy() => World.Physics.Unregister(this);

    internal override void EnabledChanged()
    {
        // Only a solid switched on can newly meet a ray; one switched off is dropped by the next sync that sees it.
        if (Link != null && Enabled && !IsTrigger) World.Physics.NoteSwitched();
    }
}
