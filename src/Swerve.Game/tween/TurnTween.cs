using System.Numerics;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tween;

/// <summary>
/// Turns angles toward a target each frame. It ends once the ratio has passed 0.999 rather than 1, tested before the
/// increment, so a last step that stops between the two leaves the angles a hair short of the target; with an accuracy
/// it also ends once the angles, compared as plain 3-vectors of degrees, are that close. Used again once its routine has ended.
/// </summary>
internal sealed class TurnTween : IReusableSteps
{
    private const float Finished = 0.999f;
    private const int Waiting = 0, Starting = 1, Running = 2, Done = 3;

    private readonly WaitForSeconds _wait = new(0f);
    private GameObject _object = null!;
    private TweenProperty<GameObject> _angles = null!;
    private Func<Vector3, Vector3, float, Vector3> _interpolate = null!;
    private Vector3 _target;
    private Vector3 _start;
    private float _time;
    private float? _delay;
    private float? _accuracy;
    private float _ratio;
    private float _multiplier;
    private int _state;

    public object? Current { get; private set; }

    public Routine? LastRoutine { get; set; }

    public static TurnTween Start(GameObject o, TweenProperty<GameObject> angles, Vector3 target, float time, float? delay, Func<Vector3, Vector3, float, Vector3> interpolate, float? accuracy)
    {
        var tween = TweenPool<TurnTween>.Take();
        tween._object = o;
        tween._angles = angles;
        tween._target = target;
        tween._time = time;
        tween._delay = delay;
        tween._interpolate = interpolate;
        tween._accuracy = accuracy;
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
                _ratio = 0f;
                _multiplier = TweenMath.Rate(_time);
                _start = _angles.Get(_object);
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
        _object = null!;
        _angles = null!;
        _interpolate = null!;
        Current = null;
        _state = Done;
        TweenPool<TurnTween>.Give(this);
    }

    private bool Advance()
    {
        if (_object.IsDestroyed || IsWithin() || _ratio > Finished)
        {
            _state = Done;
            return false;
        }
        _ratio = TweenMath.Advance(_ratio, _object.World.Clock.DeltaTime, _multiplier);
        _angles.Set(_object, _interpolate(_start, _target, _ratio));
        Current = null;
        return true;
    }

    private bool IsWithin() => _accuracy is float limit && Vector3.Distance(_angles.Get(_object), _target) <= limit;
}
