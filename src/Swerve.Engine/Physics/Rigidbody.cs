using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Physics;

/// <summary>
/// A rigid body: kinematic bodies follow their object, dynamic ones move it under gravity and contacts.
/// The colliders on its object and on descendants without a body of their own are its shapes.
/// Released from kinematic to dynamic, a body sets off from where its object stands with the velocity last given to it;
/// game code that moves or turns a dynamic body's object (a tween turning a wreck) puts the body there, keeping its velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized]
    internal BodyLink? Link;

    /// <summary>Linear velocity in world units per second; a dynamic body reports what the simulation gives it.</summary>
    public Vector3 Velocity
    {
        get => Link is { IsDynamic: true } link ? link.ReadVelocity() : _velocity;
        set
        {
            _velocity = value;
            Link?.WriteVelocity(value);
        }
    }

    /// <summary>Angular velocity in degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { IsDynamic: true } link ? link.ReadAngularVelocity() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            Link?.WriteAngularVelocity(value);
        }
    }

    /// <summary>Linear damping: the fraction of speed lost per second, roughly.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping: the fraction of spin lost per second, roughly.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Whether gravity (-9.81 along world y) pulls the body while it is dynamic.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Whether the body follows its object instead of being moved by the simulation.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>The body's mass, spread over its shapes; only dynamic bodies feel it.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Keeps the velocities the simulation last gave, for when the body stops being simulated.</summary>
    internal void KeepVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected override void Awake() => World.Physics.Register(this);

    protected override void OnDestroy() => World.Physics.Unregister(this);
}
