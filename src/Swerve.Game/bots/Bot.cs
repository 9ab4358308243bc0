using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Tween;

namespace Swerve.Game.Bots;

/// <summary>Drives one rival car: places it at its start, weaves its model across the road and sets its follower's speed.</summary>
public class Bot : Component
{
    private const float SwerveStep = 0.02f;
    private const float SwerveMargin = 0.025f;
    private const float BonusSpeed = 4f;
    private const float CoastSpeed = 7f;

    internal float _borderLimit;
    internal float _maxSpeed;
    internal float _borderSpeed;
    internal SplineFollow _mySpline = null!;
    internal GameObject _carModel = null!;
    internal Rigidbody _carRb = null!;
    internal Animator[] _carAnimators = [];

    /// <summary>Shows the rival's flag beside the car; the leaderboard shows the same picture.</summary>
    public FlagPicture MyFlag = null!;

    /// <summary>Shows the rival's nickname above the car; the leaderboard shows the same text.</summary>
    public TextLabel MyNickname = null!;

    internal string[] _nicknamesCollection = [];
    internal Sprite[] _flagsCollection = [];
    internal GameObject[] _defaultSmoke = [];
    internal GameObject[] _mediumSmoke = [];
    internal GameObject[] _fire = [];
    internal bool _isGame;
    internal bool _speedUp;
    internal bool _moveRight;
    internal float _timerSpeedUp;
    internal float _timerSpeedDown;
    internal float _timeToChangeDirection;
    internal float _closestPath;

    protected override void Start()
    {
        foreach (var animator in _carAnimators) animator.Enabled = false;

        var random = World.Random;
        MyFlag.Sprite = _flagsCollection[random.Range(0, _flagsCollection.Length)];
        MyNickname.Text = _nicknamesCollection[random.Range(0, _nicknamesCollection.Length)];

        var hidden = _carModel.GetChild(random.Range(0, 2));
        hidden.SetActive(false);
        hidden.GetComponent<VerticalFitter>()!.Enabled = false;
    }

    protected override void Update()
    {
        if (_isGame) UpdateModel();
    }

    /// <summary>Puts the car on the track point nearest to where the scene placed it, within the first fifth of the track, and holds it there.</summary>
    public void MoveToStartPoint()
    {
        _closestPath = StartPoint.Hold(GameObject, _mySpline);
    }

    /// <summary>Starts the rival's race at a random speed around its base speed, weaving from its start point.</summary>
    public void StartGame()
    {
        var random = World.Random;
        _isGame = true;
        _mySpline.Speed = _maxSpeed * random.Range(0.8f, 1.1f);
        StartPoint.Run(GameObject, _mySpline, _closestPath);
        _speedUp = true;
        _timerSpeedUp = random.Range(2f, 4f);
        _moveRight = random.Range(0, 2) == 1;
        _timeToChangeDirection = random.Range(2f, 5f);

        foreach (var animator in _carAnimators)
        {
            animator.Enabled = true;
            animator.Speed = 1f;
        }

        // The race smoke is the medium set, the one the finish puts out again.
        foreach (var smoke in _mediumSmoke) smoke.SetActive(true);
    }

    private void UpdateModel()
    {
        var p = _carModel.Position;
        if (_moveRight && p.X + SwerveMargin < _borderLimit) _carModel.Position = new Vector3(p.X + SwerveStep, p.Y, p.Z);
        else if (!_moveRight && p.X - SwerveMargin > -_borderLimit) _carModel.Position = new Vector3(p.X - SwerveStep, p.Y, p.Z);

        float x = _carModel.Position.X;
        bool inBorderZone = MathF.Abs(MathF.Abs(x) - _borderLimit) < 0.1f * _borderLimit;
        if (inBorderZone)
        {
            if (_mySpline.Speed != _borderSpeed) _mySpline.Speed = _borderSpeed;
        }
        else if (_mySpline.Speed == _borderSpeed)
        {
            _mySpline.Speed = _maxSpeed * World.Random.Range(0.8f, 1.1f);
        }

        _timeToChangeDirection -= Time.DeltaTime;
        if (_timeToChangeDirection < 0f) ReverseMovement();
    }

    /// <summary>Turns the weave the other way and starts a fresh countdown to the next turn.</summary>
    public void ReverseMovement()
    {
        _timeToChangeDirection = World.Random.Range(2f, 5f);
        _moveRight = !_moveRight;
    }

    /// <summary>Adds a four-second bonus of 4 to the rival's speed, leaning its car while it lasts.</summary>
    public void EnableSpeedBonus()
    {
        _mySpline.Speed += BonusSpeed;
        var body = _carModel.GetChild(0);
        var lean = new Vector3(body.LocalEulerAngles.X, 180f, 20f);
        StartCoroutine(LerpFunctions.RotationLocalEulerDelay(body, lean, 1f, 0f));
        Invoke(nameof(DisableSpeedBonus), 4f);
    }

    private void DisableSpeedBonus()
    {
        _mySpline.Speed -= BonusSpeed;
        var body = _carModel.GetChild(0);
        var angles = body.LocalEulerAngles;
        StartCoroutine(LerpFunctions.RotationLocalEulerDelay(body, new Vector3(angles.X, angles.Y, 0f), 0.5f, 0f));
    }

    /// <summary>Throws the car off the road with velocity <paramref name="force"/>, spinning, and leaves it to physics.</summary>
    public void StopAndFall(Vector3 force)
    {
        _mySpline.Enabled = false;
        _carRb.IsKinematic = false;
        _carRb.UseGravity = true;
        if (_carModel.GetComponent<BoxCollider>() is { } solid) solid.Enabled = true;
        _isGame = false;
        _carRb.Velocity = force;
        _carRb.AngularVelocity = new Vector3(0f, 0f, -360f);
        SetAll(_defaultSmoke, false);
        SetAll(_mediumSmoke, false);
        SetAll(_fire, false);
    }

    /// <summary>The rival crosses the finish: it coasts to a halt and reports itself to the game controller.</summary>
    public void OnFinish()
    {
        StopGame();
        SetAll(_mediumSmoke, false);
        SetAll(_fire, false);
        GameController.Instance.BotOnFinish(GameObject);
    }

    /// <summary>Ends the rival's weave: it rolls on at speed 7 for one second, straightening its model, then stands still.</summary>
    public void StopGame()
    {
        _mySpline.Speed = CoastSpeed;
        _isGame = false;
        var angles = _carModel.LocalEulerAngles;
        StartCoroutine(LerpFunctions.RotationLocalEulerDelay(_carModel, new Vector3(angles.X, angles.Y, 0f), 1f, 0f));
        Invoke(nameof(DisableMovementOnFinish), 1f);
    }

    private void DisableMovementOnFinish() => _mySpline.Enabled = false;

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
