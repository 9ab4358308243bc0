using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using static Swerve.Engine.Physics.Handedness;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Swerve.Engine.Physics;

/// <summary>What the physics world keeps for one <see cref="Collider"/>: its role, its Jitter shape or static body, and its probe for trigger tests.</summary>
internal sealed class ColliderLink
{
    private const float Friction = 0.6f;

    private RigidBodyShape? _shape;
    private TransformedShape? _placed;
    private JBody? _staticBody;
    private Vector3 _dimensions;
    private Vector3 _position;
    private Quaternion _rotation;
    private Mesh? _mesh;
    private int _meshVersion;
    private Vector3 _meshScale;
    private Vector3 _probeDimensions;
    private (RigidBodyShape Shape, Vector3 Dimensions, TransformedShape Placed)? _spare;
    private Vector3 _probeCenter;
    private long _probeStamp = -1;
    private Vector3 _probeScale;
    private long _poseStamp = -1;
    private Vector3 _scale;
    private Vector3 _center;
    private Vector3 _bodyScale;
    private Rigidbody? _rigidbody;
    private int _structureSeen = -1;

    /// <summary>The collider's own shape placed in the world, for trigger tests; never added to Jitter.</summary>
    public RigidBodyShape? Probe;

    public JVector ProbePosition;

    public JQuaternion ProbeOrientation;

    public JBoundingBox ProbeBox;

    /// <summary>The static index this link is in, if any, and the step of that index that last took it in.</summary>
    public ProbeIndex? Index;

    public int IndexedStep;

    private int _meshSetUps;
    private int _meshBoxSetUp = -1;
    private long _meshBoxStamp = -1;
    private JBoundingBox _meshBox;

    /// <summary>For a trigger on a body: a mesh triangle it met in the last step, tried first in the next.</summary>
    public TriangleShape? LastTriangle;

    private readonly BodyPool _pool;

    public ColliderLink(Collider collider, int id, BodyPool pool)
    {
        Collider = collider;
        Id = id;
        _pool = pool;
    }

    public Collider Collider { get; }

    /// <summary>Counts up in creation order; contacts are delivered in the order of these.</summary>
    public int Id { get; }

    /// <summary>Whether the component was destroyed; the link leaves the world at the next sync.</summary>
    public bool Removed { get; set; }

    public ColliderRole Role { get; private set; }

    /// <summary>The rigid body the collider belongs to, or null for a static one.</summary>
    public BodyLink? Owner { get; private set; }

    public bool IsTrigger => Role == ColliderRole.Trigger;

    /// <summary>
    /// Whether nothing of the collider is in Jitter for rays to meet, and nothing but a step or switching it on changes that:
    /// a trigger (or a switched-off one), or a collider switched off itself.
    /// </summary>
    public bool StaysOutOfRays => Role is ColliderRole.Trigger or ColliderRole.None && Collider.IsTrigger && Collider is not MeshCollider
        || Role == ColliderRole.None && !Collider.Enabled;

    /// <summary>Brings Jitter up to date with the collider: where it belongs, its size and its pose.</summary>
    public void Sync(JWorld world, Dictionary<RigidBodyShape, Collider> shapeColliders, Log log)
    {
        var role = ColliderRole.None;
        BodyLink? owner = null;
        if (!Removed && Collider.IsActiveAndEnabled)
        {
            if (Collider is MeshCollider)
            {
                role = ColliderRole.Mesh;
            }
            else
            {
                owner = FindRigidbody()?.Link;
                if (owner?.Body == null) owner = null;
                role = Collider.IsTrigger ? ColliderRole.Trigger : owner != null ? ColliderRole.Attached : ColliderRole.Static;
            }
        }
        if (role != Role || owner != Owner)
        {
            TearDown(world, shapeColliders);
            Role = role;
            Owner = owner;
            SetUp(world, shapeColliders, log);
            return;
        }
        switch (Role)
        {
            case ColliderRole.Attached:
                RefreshAttached(world);
                break;
            case ColliderRole.Static:
                RefreshStatic(world);
                break;
            case ColliderRole.Mesh:
                RefreshMesh(world, shapeColliders, log);
                break;
        }
    }

    /// <summary>Places the probe where the collider stands now and measures its bounds; an unmoved collider of unchanged size keeps them.</summary>
    public void UpdateProbe()
    {
        var o = Collider.GameObject;
        var convex = (IConvexCollider)Collider;
        long stamp = o.PoseStamp;
        bool moved = stamp != _probeStamp || convex.LocalCenter != _probeCenter;
        if (stamp != _probeStamp) _probeScale = o.LossyScale;
        var dimensions = convex.Dimensions(_probeScale);
        if (Probe == null)
        {
            Probe = convex.CreateShape(dimensions);
            _probeDimensions = dimensions;
        }
        else if (dimensions != _probeDimensions)
        {
            convex.Resize(Probe, dimensions);
            _probeDimensions = dimensions;
        }
        else if (!moved)
        {
            return;
        }
        _probeStamp = stamp;
        _probeCenter = convex.LocalCenter;
        ProbePosition = ToJitter(o.TransformPoint(convex.LocalCenter));
        ProbeOrientation = ToJitter(o.Rotation);
        Probe.CalculateBoundingBox(in ProbeOrientation, in ProbePosition, out ProbeBox);
    }

    private void SetUp(JWorld world, Dictionary<RigidBodyShape, Collider> shapeColliders, Log log)
    {
        _poseStamp = -1;
        switch (Role)
        {
            case ColliderRole.Attached:
                SetUpAttached(shapeColliders);
                break;
            case ColliderRole.Static:
                SetUpStatic(world);
                break;
            case ColliderRole.Mesh:
                SetUpMesh(world, log);
                break;
        }
    }

    /// <summary>Makes the shapes a solid collider will hand its body, while the scene is built, so that switching it on mid-race makes nothing.</summary>
    public void Prepare()
    {
        if (Collider is not IConvexCollider convex) return;
        var dimensions = convex.Dimensions(Collider.GameObject.LossyScale);
        // The probe too is made now, so a collider first switched on mid-race (a crate flying apart) allocates nothing.
        Probe = convex.CreateShape(dimensions);
        _probeDimensions = dimensions;
        if (Collider.IsTrigger) return;
        var shape = convex.CreateShape(dimensions);
        _spare = (shape, dimensions, new TransformedShape(shape, JVector.Zero, JMatrix.Identity));
    }

    private void SetUpAttached(Dictionary<RigidBodyShape, Collider> shapeColliders)
    {
        var convex = (IConvexCollider)Collider;
        _dimensions = convex.Dimensions(Collider.GameObject.LossyScale);
        PoseOnBody(Owner!, convex, out _position, out _rotation);
        if (_spare is ({ } shape, var made, { RigidBody: null } placed))
        {
            if (made != _dimensions) convex.Resize(shape, _dimensions);
            _shape = shape;
            _placed = placed;
            _placed.Translation = ToJitter(_position);
            _placed.Transformation = JMatrix.CreateFromQuaternion(ToJitter(_rotation));
            _spare = null;
        }
        else
        {
            _shape = convex.CreateShape(_dimensions);
            _placed = new TransformedShape(_shape, ToJitter(_position), JMatrix.CreateFromQuaternion(ToJitter(_rotation)));
        }
        Owner!.Body!.AddShape(_placed, MassInertiaUpdateMode.Preserve);
        Owner.MassDirty = true;
        shapeColliders[_placed] = Collider;
    }

    private void SetUpStatic(JWorld world)
    {
        var o = Collider.GameObject;
        var convex = (IConvexCollider)Collider;
        _dimensions = convex.Dimensions(o.LossyScale);
        _shape = convex.CreateShape(_dimensions);
        _position = o.TransformPoint(convex.LocalCenter);
        _rotation = o.Rotation;
        _staticBody = CreateStaticBody(world, _position, _rotation);
        _staticBody.AddShape(_shape, MassInertiaUpdateMode.Preserve);
        world.ForceSleepIsland(_staticBody.Island);
    }

    private void SetUpMesh(JWorld world, Log log)
    {
        var o = Collider.GameObject;
        var meshCollider = (MeshCollider)Collider;
        _mesh = meshCollider.Mesh;
        _meshVersion = _mesh?.Version ?? 0;
        _meshScale = o.LossyScale;
        _position = o.Position;
        _rotation = o.Rotation;
        var triangles = meshCollider.BuildTriangles(_meshScale, log);
        if (triangles == null) return;
        _staticBody = CreateStaticBody(world, _position, _rotation);
        _staticBody.AddShapes(TriangleShape.CreateAllShapes(triangles), MassInertiaUpdateMode.Preserve);
        _meshSetUps++;
        // A new static body starts awake, and the tree would measure all its triangles every step until a step let it sleep.
        world.ForceSleepIsland(_staticBody.Island);
    }

    /// <summary>The bounds of a mesh collider's triangles where they stand now; false when none of them is in Jitter.</summary>
    public bool TryMeshBounds(out JBoundingBox box)
    {
        box = default;
        if (Role != ColliderRole.Mesh || _staticBody is not { } body) return false;
        long stamp = Collider.GameObject.PoseStamp;
        if (stamp != _meshBoxStamp || _meshSetUps != _meshBoxSetUp)
        {
            var shapes = body.Shapes;
            _meshBox = JBoundingBox.SmallBox;
            for (int i = 0; i < shapes.Count; i++) JBoundingBox.CreateMerged(_meshBox, shapes[i].WorldBoundingBox, out _meshBox);
            _meshBoxStamp = stamp;
            _meshBoxSetUp = _meshSetUps;
        }
        box = _meshBox;
        return true;
    }

    private void TearDown(JWorld world, Dictionary<RigidBodyShape, Collider> shapeColliders)
    {
        if (_placed != null)
        {
            if (_placed.RigidBody is { } body)
            {
                body.RemoveShape(_placed, MassInertiaUpdateMode.Preserve);
                body.SetActivationState(true);
                Owner!.MassDirty = true;
            }
            shapeColliders.Remove(_placed);
            // Kept for the next time the collider joins a body, off every body now.
            _spare = (_shape!, _dimensions, _placed);
            _placed = null;
        }
        if (_staticBody != null)
        {
            BodyLink.WakeConnections(_staticBody);
            _pool.Return(world, _staticBody);
            _staticBody = null;
        }
        _shape = null;
        _mesh = null;
    }

    private void RefreshAttached(JWorld world)
    {
        var convex = (IConvexCollider)Collider;
        var dimensions = convex.Dimensions(Collider.GameObject.LossyScale);
        var bodyObject = Owner!.Component.GameObject;
        // The body's own motion does not move its shapes on it, so only the poses below the body are watched.
        long stamp = Collider.GameObject.PoseStampBelow(bodyObject);
        var bodyScale = bodyObject.LossyScale;
        if (stamp == _poseStamp && bodyScale == _bodyScale && convex.LocalCenter == _center && dimensions == _dimensions) return;
        _poseStamp = stamp;
        _bodyScale = bodyScale;
        _center = convex.LocalCenter;
        PoseOnBody(Owner!, convex, out var position, out var rotation);
        bool changed = false;
        if (dimensions != _dimensions)
        {
            convex.Resize(_shape!, dimensions);
            _dimensions = dimensions;
            changed = true;
        }
        if (position != _position || rotation != _rotation)
        {
            _position = position;
            _rotation = rotation;
            _placed!.Translation = ToJitter(position);
            _placed.Transformation = JMatrix.CreateFromQuaternion(ToJitter(rotation));
            changed = true;
        }
        if (!changed) return;
        world.DynamicTree.Update(_placed!);
        Owner!.MassDirty = true;
        Owner.Body!.SetActivationState(true);
    }

    private void RefreshStatic(JWorld world)
    {
        var o = Collider.GameObject;
        var convex = (IConvexCollider)Collider;
        long stamp = o.PoseStamp;
        bool moved = stamp != _poseStamp || convex.LocalCenter != _center;
        if (stamp != _poseStamp) _scale = o.LossyScale;
        var dimensions = convex.Dimensions(_scale);
        if (!moved && dimensions == _dimensions) return;
        _poseStamp = stamp;
        _center = convex.LocalCenter;
        if (dimensions != _dimensions)
        {
            convex.Resize(_shape!, dimensions);
            _dimensions = dimensions;
            world.DynamicTree.Update(_shape!);
            BodyLink.WakeConnections(_staticBody!);
        }
        MoveStaticBody(o.TransformPoint(convex.LocalCenter), o.Rotation);
    }

    private void RefreshMesh(JWorld world, Dictionary<RigidBodyShape, Collider> shapeColliders, Log log)
    {
        var meshCollider = (MeshCollider)Collider;
        var o = Collider.GameObject;
        long stamp = o.PoseStamp;
        if (stamp == _poseStamp && meshCollider.Mesh == _mesh && (_mesh == null || _mesh.Version == _meshVersion)) return;
        _poseStamp = stamp;
        var scale = o.LossyScale;
        if (meshCollider.Mesh != _mesh || (_mesh != null && _mesh.Version != _meshVersion) || scale != _meshScale)
        {
            TearDown(world, shapeColliders);
            SetUp(world, shapeColliders, log);
            return;
        }
        if (_staticBody != null) MoveStaticBody(o.Position, o.Rotation);
    }

    private void MoveStaticBody(Vector3 position, Quaternion rotation)
    {
        if (position != _position)
        {
            _position = position;
            _staticBody!.Position = ToJitter(position);
        }
        if (rotation != _rotation)
        {
            _rotation = rotation;
            _staticBody!.Orientation = ToJitter(rotation);
        }
    }

    private JBody CreateStaticBody(JWorld world, Vector3 position, Quaternion rotation)
    {
        var body = _pool.Rent(world);
        body.Tag = Collider;
        body.MotionType = MotionType.Static;
        body.Friction = Friction;
        body.Position = ToJitter(position);
        body.Orientation = ToJitter(rotation);
        return body;
    }

    // Composed from local poses up to the body's object, so a moving body does not make its shapes look moved.
    // The nearest rigid body up the tree, looked up again only when components or parents have changed somewhere.
    private Rigidbody? FindRigidbody()
    {
        int version = Collider.World.StructureVersion;
        if (version != _structureSeen)
        {
            _rigidbody = Collider.GameObject.GetComponentInParent<Rigidbody>();
            _structureSeen = version;
        }
        return _rigidbody;
    }

    private void PoseOnBody(BodyLink owner, IConvexCollider convex, out Vector3 position, out Quaternion rotation)
    {
        var bodyObject = owner.Component.GameObject;
        position = convex.LocalCenter;
        rotation = Quaternion.Identity;
        for (GameObject? x = Collider.GameObject; x != null && x != bodyObject; x = x.Parent)
        {
            position = x.LocalPosition + Vector3.Transform(x.LocalScale * position, x.LocalRotation);
            rotation = x.LocalRotation * rotation;
        }
        position *= bodyObject.LossyScale;
    }
}
