using Swerve.Engine.Animation;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tween;

/// <summary>Waits, then switches an object on or off, or its animator, unless the object is gone by then. Used again once its routine has ended.</summary>
internal sealed class DelayedSwitch : IReusableSteps
{
    private readonly WaitForSeconds _wait = new(0f);
    private GameObject _object = null!;
    private bool _animator;
    private bool _on;
    private int _state;

    public object? Current { get; private set; }

    public Routine? LastRoutine { get; set; }

    /// <summary>Switches <paramref name="o"/> itself, or with <paramref name="animator"/> the animator on it, to <paramref name="on"/> after <paramref name="time"/> seconds.</summary>
    public static DelayedSwitch Start(GameObject o, float time, bool on, bool animator)
    {
        var tween = TweenPool<DelayedSwitch>.Take();
        tween._object = o;
        tween._wait.Seconds = time;
        tween._on = on;
        tween._animator = animator;
        tween._state = 0;
        tween.Current = null;
        return tween;
    }

    public bool MoveNext()
    {
        if (_state == 0)
        {
            Current = _wait;
            _state = 1;
            return true;
        }
        if (_state == 1)
        {
            _state = 2;
            Switch();
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Release()
    {
        _object = null!;
        Current = null;
        _state = 2;
        TweenPool<DelayedSwitch>.Give(this);
    }

    private void Switch()
    {
        if (!_animator)
        {
            if (!_object.IsDestroyed) _object.SetActive(_on);
            return;
        }
        // A destroyed object reports no components, so a vanished animator is simply left alone.
        var animator = _object.GetComponent<Animator>();
        if (animator != null) animator.Enabled = _on;
    }
}
