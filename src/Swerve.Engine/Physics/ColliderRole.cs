namespace Swerve.Engine.Physics;

/// <summary>What a collider is to the physics world at the moment.</summary>
internal enum ColliderRole
{
    /// <summary>Switched off, inactive or destroyed: it takes no part.</summary>
    None,

    /// <summary>A trigger: tested for overlaps only, never seen by Jitter or by rays.</summary>
    Trigger,

    /// <summary>A solid shape on its rigid body's Jitter body.</summary>
    Attached,

    /// <summary>A solid box or sphere on a static Jitter body of its own.</summary>
    Static,

    /// <summary>A triangle mesh on a static Jitter body of its own.</summary>
    Mesh,
}
