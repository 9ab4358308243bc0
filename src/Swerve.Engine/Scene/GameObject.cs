using System.Numerics;

namespace Swerve.Engine.Scene;

/// <summary>A scene object: a named node of the hierarchy with a pose, an active flag and components.</summary>
public sealed partial class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private GameObject? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private bool _eulerStale;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
    private long _poseStamp;
    private long _localToWorldStamp = -1;
    private Matrix4x4 _localToWorld;

    internal GameObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        _poseStamp = world.NextPoseStamp();
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>The name finds look this object up by.</summary>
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

    /// <summary>The object this one hangs under, or null for a root object.</summary>
    public GameObject? Parent => _parent;

    /// <summary>How many objects hang directly under this one.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in the order they were attached.</summary>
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

    /// <summary>The components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag, whatever its ancestors' flags are.</summary>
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

    /// <summary>Sets the object's own active flag; its children follow it through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool active) => _activeSelf = active;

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
