using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tween;

/// <summary>One property a tween drives: how to read and write it on a target, and which scene object the target lives on.</summary>
internal sealed class TweenProperty<TTarget>
{
    private readonly Func<TTarget, GameObject> _owner;
    private readonly Func<TTarget, Vector3> _get;
    private readonly Action<TTarget, Vector3> _set;

    public TweenProperty(Func<TTarget, GameObject> owner, Func<TTarget, Vector3> get, Action<TTarget, Vector3> set)
    {
        _owner = owner;
        _get = get;
        _set = set;
    }

    /// <summary>The scene object whose destruction ends the tween.</summary>
    public GameObject OwnerOf(TTarget target) => _owner(target);

    public Vector3 Get(TTarget target) => _get(target);

    public void Set(TTarget target, Vector3 value) => _set(target, value);
}
