using System.Collections;
using System.Numerics;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tween;

/// <summary>
/// Writes one property once per frame until the elapsed fraction has reached 1; the write that reaches it lands on the
/// target, and the tween ends on the next frame without writing again. A delayed tween reads its start after the wait,
/// so it starts from wherever the object is by then. Used again once its routine has ended.
/// </summary>
internal sealed class TimedTween<TTarget> : IReusableSteps where TTarget : class
{
    private const int Waiting = 0, Starting = 1, Running = 2, Done = 3;

    private readonly WaitForSeconds _wait = new(0f);
    private TTarget _target = null!;
    private TweenProperty<TTarget> _property = null!;
    private Func<float, float> _ease = null!;
    private GameObject _owner = null!;
    private Vector3 _from;
    private Vector3 _to;
    private float _time;
    private float? _delay;
    private bool _towardCurrentValue;
    private float _t;
    private float _rate;
    private int _state;

    public object? Current { get; private set; }

    public Routine? LastRoutine { get; set; }

    public static TimedTween<TTarget> Start(TTarget target, TweenProperty<TTarget> property, Vector3 to, float time, float? delay, Func<float, float> ease, bool towardCurrentValue)
    {
        var tween = TweenPool<TimedTween<TTarget>>.Take();
        tween._target = target;
        tween._property = property;
        tween._to = to;
        tween._time = time;
        tween._delay = delay;
        tween._ease = ease;
        tween._towardCurrentValue = towardCurrentValue;
        tween._state = Waiting;
        tween.Current = null;
        return tween;
    }

    public bool MoveNext()
    {
        switch (_state)
        {
            case Waiting when _delay is float delay:
                _wait.Seconds = delay;
                Current = _wait;
                _state = Starting;
                return true;
            case Waiting:
            case Starting:
                _owner = _property.OwnerOf(_target);
                _t = 0f;
                _rate = TweenMath.Rate(_time);
                _from = _property.Get(_target);
                _state = Running;
                return Advance();
            case Running:
                return Advance();
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    public void Release()
    {
        _target = null!;
        _property = null!;
        _ease = null!;
        _owner = null!;
        Current = null;
        _state = Done;
        TweenPool<TimedTween<TTarget>>.Give(this);
    }

    private bool Advance()
    {
        if (!(_t < 1f) || _owner.IsDestroyed)
        {
            _state = Done;
            return false;
        }
        _t = TweenMath.Advance(_t, _owner.World.Clock.DeltaTime, _rate);
        var goal = _towardCurrentValue ? _property.Get(_target) : _to;
        _property.Set(_target, TweenMath.Lerp(_from, goal, _ease(_t)));
        Current = null;
        return true;
    }
}
