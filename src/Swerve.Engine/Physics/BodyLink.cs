using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Swerve.Engine.Physics.Handedness;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Swerve.Engine.Physics;

/// <summary>What the physics world keeps for one <see cref="Rigidbody"/>: its Jitter body while the object is active, and the settings last handed to it.</summary>
internal sealed class BodyLink
{
    // Larger moves than these in one step are jumps (a car put at its start), not motion to push things with.
    private const float JumpDistance = 2f;
    private const float JumpAngle = MathF.PI / 3f;
    private const float MinMass = 1e-4f;
    private const float Friction = 0.6f;

    private bool _kinematic;
    private bool _gravity;
    private float _drag = float.NaN;
    private float _angularDrag = float.NaN;
    private float _dampingStep = float.NaN;
    private float _mass = float.NaN;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    private readonly BodyPool _pool;

    public BodyLink(Rigidbody component, BodyPool pool)
    {
        Component = component;
        _pool = pool;
    }

    public Rigidbody Component { get; }

    public JBody? Body { get; private set; }

    /// <summary>Whether the component was destroyed; the link leaves the world at the next sync.</summary>
    public bool Removed { get; set; }

    /// <summary>Whether the shapes changed since the mass was last spread over them.</summary>
    public bool MassDirty { get; set; }

    /// <summary>Whether Jitter moves this body, so its velocities live there.</summary>
    public bool IsDynamic => Body != null && !_kinematic;

    public Vector3 ReadVelocity() => ToEngine(Body!.Velocity);

    public Vector3 ReadAngularVelocity() => AngularToEngine(Body!.AngularVelocity);

    public void WriteVelocity(Vector3 velocity)
    {
        if (IsDynamic) Body!.Velocity = ToJitter(velocity);
    }

    public void WriteAngularVelocity(Vector3 degreesPerSecond)
    {
        if (IsDynamic) Body!.AngularVelocity = AngularToJitter(degreesPerSecond);
    }

    /// <summary>Puts a Jitter body where the object stands, moving as the component says.</summary>
    public void Create(JWorld world)
    {
        var o = Component.GameObject;
        var velocity = Component.Velocity;
        var angular = Component.AngularVelocity;
        var body = _pool.Rent(world);
        body.Tag = Component;
        body.Friction = Friction;
        body.Position = ToJitter(o.Position);
        body.Orientation = ToJitter(o.Rotation);
        _kinematic = Component.IsKinematic;
        body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        _gravity = Component.UseGravity;
        body.AffectedByGravity = _gravity;
        Body = body;
        if (!_kinematic)
        {
            body.Velocity = ToJitter(velocity);
            body.AngularVelocity = AngularToJitter(angular);
        }
        _syncedPosition = o.Position;
        _syncedRotation = o.Rotation;
        _mass = float.NaN;
        _dampingStep = float.NaN;
    }

    /// <summary>Takes the body out of Jitter, keeping its velocities on the component for a later return.</summary>
    public void Destroy(JWorld world)
    {
        var body = Body!;
        if (IsDynamic) Component.KeepVelocities(ReadVelocity(), ReadAngularVelocity());
        WakeConnections(body);
        _pool.Return(world, body);
        Body = null;
    }

    /// <summary>Hands the component's settings to Jitter, then moves a kinematic body towards its object or brings a dynamic one to where game code put its object.</summary>
    public void BeforeStep(JWorld world, float dt)
    {
        var body = Body!;
        var o = Component.GameObject;
        if (Component.IsKinematic != _kinematic) SwitchMotion(world, body, o);
        ApplySettings(body, dt);
        if (_kinematic)
        {
            Follow(body, o.Position, o.Rotation, dt);
            return;
        }
        var position = o.Position;
        var rotation = o.Rotation;
        // Only a pose that game code wrote since the last step is taken over; the rest of the time the simulation owns it.
        if (position != _syncedPosition)
        {
            body.Position = ToJitter(position);
            _syncedPosition = position;
        }
        if (rotation != _syncedRotation)
        {
            body.Orientation = ToJitter(rotation);
            _syncedRotation = rotation;
        }
    }

    /// <summary>Puts a kinematic body where its object stands, as a step of its velocity would.</summary>
    public void Arrive()
    {
        if (!_kinematic) return;
        var body = Body!;
        var o = Component.GameObject;
        var position = ToJitter(o.Position);
        var orientation = ToJitter(o.Rotation);
        if (body.Position != position) body.Position = position;
        if (body.Orientation != orientation) body.Orientation = orientation;
    }

    /// <summary>Writes a moving dynamic body's pose to its object.</summary>
    public void AfterStep()
    {
        var body = Body!;
        if (_kinematic || !body.IsActive) return;
        var o = Component.GameObject;
        o.Position = ToEngine(body.Position);
        o.Rotation = ToEngine(body.Orientation);
        _syncedPosition = o.Position;
        _syncedRotation = o.Rotation;
    }

    private void SwitchMotion(JWorld world, JBody body, Scene.GameObject o)
    {
        if (Component.IsKinematic)
        {
            Component.KeepVelocities(ReadVelocity(), ReadAngularVelocity());
            _kinematic = true;
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        // Released: it sets off from where its object stands now, with the velocity it was last given.
        var velocity = Component.Velocity;
        var angular = Component.AngularVelocity;
        _kinematic = false;
        body.MotionType = MotionType.Dynamic;
        body.Position = ToJitter(o.Position);
        body.Orientation = ToJitter(o.Rotation);
        body.Velocity = ToJitter(velocity);
        body.AngularVelocity = AngularToJitter(angular);
        body.SetActivationState(true);
        PairFilter.Refresh(world, body);
        _syncedPosition = o.Position;
        _syncedRotation = o.Rotation;
    }

    private void ApplySettings(JBody body, float dt)
    {
        var rb = Component;
        if (rb.UseGravity != _gravity)
        {
            _gravity = rb.UseGravity;
            body.AffectedByGravity = _gravity;
            if (_gravity) body.SetActivationState(true);
        }
        if (rb.Drag != _drag || rb.AngularDrag != _angularDrag || dt != _dampingStep)
        {
            _drag = rb.Drag;
            _angularDrag = rb.AngularDrag;
            _dampingStep = dt;
            body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
        }
        if (MassDirty || rb.Mass != _mass)
        {
            _mass = rb.Mass;
            MassDirty = false;
            body.SetMassInertia(MathF.Max(_mass, MinMass));
        }
    }

    // Jitter moves kinematic bodies best by velocity: the velocity that reaches the object's pose by the end of the step.
    private static void Follow(JBody body, Vector3 position, Quaternion rotation, float dt)
    {
        var current = ToEngine(body.Orientation);
        var turn = rotation * Quaternion.Inverse(current);
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        var target = ToJitter(position);
        var move = target - body.Position;
        if (move.Length() > JumpDistance || angle > JumpAngle)
        {
            body.Position = target;
            body.Orientation = ToJitter(rotation);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = move * (1f / dt);
        var spin = sinHalf > 1e-9f ? axis * (angle / sinHalf / dt * (180f / MathF.PI)) : Vector3.Zero;
        body.AngularVelocity = AngularToJitter(spin);
    }

    /// <summary>Wakes the bodies resting on <paramref name="body"/>, so they notice it change or go.</summary>
    public static void WakeConnections(JBody body)
    {
        var connections = body.Connections;
        for (int i = 0; i < connections.Count; i++)
        {
            var other = connections[i];
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }
}
