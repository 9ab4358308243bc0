using System.Numerics;
using Swerve.Engine.Mathematics;

namespace Swerve.Engine.Scene;

/// <summary>A scene object: a named node of the hierarchy with a pose, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private GameObject? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
    private long _poseStamp;

    internal GameObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        _poseStamp = world.NextPoseStamp();
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>The one tag that contact handlers compare against; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0 to 31, tested by ray casts through a bit mask.</summary>
    public int Layer { get; set; }

    /// <summary>Whether this object belongs to a template: none of its hooks run and finds skip it.</summary>
    public bool IsTemplate { get; }

    /// <summary>Whether the object was destroyed; a destroyed object no longer exists for the game.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this root object stays when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    public GameObject? Parent => _parent;

    public int ChildCount => _children.Count;

    public GameObject GetChild(int index) => _children[index];

    /// <summary>The object at the top of this object's hierarchy.</summary>
    public GameObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    // ---- active flags

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through every ancestor.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
            {
                if (!o._activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    public void SetActive(bool active) => _activeSelf = active;

    // ---- hierarchy

    /// <summary>Moves the object under <paramref name="parent"/> (or to the root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        _poseStamp = World.NextPoseStamp();
        World.StructureVersion++;
        if (!keepWorldPose) return;
        Position = position;
        Rotation = rotation;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
    }

    /// <summary>Detaches the object from its parent, keeping where it stands and how it is turned.</summary>
    public void DetachFromParent() => SetParent(null, keepWorldPose: true);

    /// <summary>Keeps this root object (and its tree) alive across scene loads.</summary>
    public void MarkSurvivesSceneLoad() => Root.SurvivesSceneLoad = true;

    /// <summary>The first child with this name, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    // ---- local pose

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _poseStamp = World.NextPoseStamp();
        }
    }

    /// <summary>Local Euler angles in degrees, as last written (a write of 370 reads back 370).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            _localRotation = EulerMath.ToQuaternion(value);
            _poseStamp = World.NextPoseStamp();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEuler = EulerMath.FromQuaternion(_localRotation);
            _poseStamp = World.NextPoseStamp();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _poseStamp = World.NextPoseStamp();
        }
    }

    // ---- world pose

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees; on a root object these are the angles as written.</summary>
    public Vector3 EulerAngles
    {
        get => _parent == null ? _localEuler : EulerMath.FromQuaternion(Rotation);
        set
        {
            if (_parent == null) LocalEulerAngles = value;
            else Rotation = EulerMath.ToQuaternion(value);
        }
    }

    /// <summary>The product of the local scales from the root down to this object.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The matrix that takes local points to world points (row vectors, as System.Numerics uses).</summary>
    /// <summary>Grows whenever the world pose may have changed: a local pose written here or on an ancestor, or a new parent.</summary>
    internal long PoseStamp => PoseStampBelow(null);

    /// <summary>The pose stamp of the local poses from this object up to, but not including, <paramref name="ancestor"/>.</summary>
    internal long PoseStampBelow(GameObject? ancestor)
    {
        long stamp = 0;
        for (var o = this; o != null && o != ancestor; o = o._parent)
        {
            if (o._poseStamp > stamp) stamp = o._poseStamp;
        }
        return stamp;
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.LocalToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A local point in world space, through scale, rotation and position of the whole hierarchy.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>A local direction turned into world space; rotation only, its length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A local vector in world space through scale and rotation, without position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the object so its forward axis points along <paramref name="forward"/>, with <paramref name="up"/> as the up hint; a zero direction changes nothing.</summary>
    public void LookAlong(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, up);
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>; a target at the object's own position changes nothing.</summary>
    public void LookAt(Vector3 target, Vector3 up) => LookAlong(target - Position, up);

    /// <summary>Rotates the object about the world axis through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Looking along the up hint: any right axis will do, so take one across world z or x.
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // ---- components

    /// <summary>Adds a component; its creation hook runs now, or when the scene being built is complete.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        World.Register(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        World.StructureVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and below to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
        foreach (var child in _children) child.GetComponentsInChildren(results);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
        foreach (var child in _children) child.MarkDestroyed();
    }

    internal void RemoveFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
        _poseStamp = World.NextPoseStamp();
        World.StructureVersion++;
    }

    public override string ToString() => Name;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
