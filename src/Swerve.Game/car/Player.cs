using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Audio;
using Swerve.Game.Camera;
using Swerve.Game.Hud;
using Swerve.Game.Objects;
using Swerve.Game.Tween;

namespace Swerve.Game.Car;

/// <summary>The player's car: speed modes, steering, crash, bonus, finish and the laying out of track items.</summary>
public class Player : Component
{
    // Sideways units the car model moves per unit of pointer movement per second of frame time.
    private const float SteerRate = 85f;
    // Sideways units per second the car model drifts per unit of sin(heading deviation).
    private const float DriftRate = 20f;
    // Beyond this fraction of the band's half-width the car runs at its border speed.
    private const float BorderZone = 0.85f;
    private const float CoastSpeed = 7f;
    private const float StraightHeading = 180f;
    private const float HeadingPerDelta = 5f;
    private const float LeastHeading = 130f;
    private const float MostHeading = 230f;
    // Samples of the road per piece when finding where obstacles would bunch up most.
    private const int ObstacleSamplesPerPiece = 16;

    /// <summary>The player car of the loaded level.</summary>
    public static Player Instance { get; private set; } = null!;

    internal float _speedBonusTimer;
    internal float _speedBonusAmount = 5f;
    internal float _borderLimit;
    internal float _maxSpeed;
    internal float _borderSpeed;
    internal VerticalFitter _myFitter = null!;
    internal SplineFollow _mySpline = null!;
    internal GameObject _carModel = null!;
    internal Rigidbody _carRb = null!;
    internal PlayerSound _mySound = null!;
    internal GameObject[] _wheels = [];
    internal Animator[] _carAnimators = [];

    // What has been laid out along the track so far, so each later row keeps clear of it.
    private readonly ItemSpacing _itemSpacing = new();
    internal GameObject _moneyTemplate = null!;
    internal GameObject _speedBonusTemplate = null!;
    internal GameObject _obstacleTemplate = null!;
    internal Particles _particleSystem = null!;

    /// <summary>The current speed mode; the car body reads it to know whether an obstacle throws the car.</summary>
    public SpeedMode Mode;

    /// <summary>The mode in force at the last <see cref="SetSpeed"/>.</summary>
    public SpeedMode LastSpeedMode;

    internal GameObject _carSpeedPivot = null!;
    internal GameObject _carRotatePivot = null!;
    internal float _speedBonusTime;
    internal float _currentAngleX;
    internal float _currentAngleY;
    internal float _lastAngleY;
    internal float _delayTrackingY;
    internal float _closestPath;
    internal float _startAngleY;
    internal float _currentSpeed;
    internal float _mountainSpeed;
    internal bool _readyToSplat;
    private bool _isCrashed;
    private bool _isFinished;

    /// <summary>Whether an obstacle has thrown the car off the road.</summary>
    public bool IsCrashed => _isCrashed;

    /// <summary>Whether the car has crossed the finish.</summary>
    public bool IsFinished => _isFinished;

    protected override void Awake()
    {
        Instance = this;
        _mountainSpeed = 0f;
        _currentAngleY = StraightHeading;
        _lastAngleY = 0f;
        _delayTrackingY = 0f;
    }

    protected override void Start()
    {
        Mode = SpeedMode.Stop;
        _mySound.PlayEngine(PlayerSoundsType.EngineIdle);
        for (int i = 0; i < _carAnimators.Length; i++) _carAnimators[i].Enabled = false;
        _carSpeedPivot = _carModel.GetChild(0).GetChild(0);
        _carRotatePivot = _carModel.GetChild(0);
        _currentSpeed = 0f;
    }

    /// <summary>Places the car at the point of the track's first fifth nearest to where it stands, and stops the follower.</summary>
    public void MoveToStartPoint()
    {
        _closestPath = StartPoint.Hold(GameObject, _mySpline);
    }

    /// <summary>Starts the car's race from its start point.</summary>
    public void StartMoving()
    {
        StartPoint.Run(GameObject, _mySpline, _closestPath);
        Mode = SpeedMode.Low;
        _mySound.PlayEngine(PlayerSoundsType.Engine1);
        SetSpeed(_maxSpeed);
        for (int i = 0; i < _carAnimators.Length; i++) _carAnimators[i].Enabled = true;
        _particleSystem.CallParticle(PlayerParticles.LowSmoke, true);
    }

    /// <summary>Gives the follower speed <paramref name="k"/> directly and records the mode.</summary>
    public void SetSpeed(float k)
    {
        _mySpline.Speed = k;
        _particleSystem.CallParticle(PlayerParticles.Fire, false);
        _mySound._audioEngine.Volume = 0.5f;
        LastSpeedMode = Mode;
    }

    protected override void Update()
    {
        if (Mode == SpeedMode.Stop) return;

        float dt = Time.DeltaTime;
        float theta = (StraightHeading - _currentAngleY) * MathF.PI / 180f;
        float cos = MathF.Cos(theta);
        float drift = MathF.Sin(theta) * dt * -DriftRate;
        if (Mode == SpeedMode.SpeedBonus)
        {
            _speedBonusTime -= dt;
            if (_speedBonusTime < 0f) EndSpeedBonus();
            // A finished car keeps the coasting speed the finish gave it.
            if (!_isFinished) _mySpline.Speed = _currentSpeed * cos;
            SetLateral(Lateral + drift);
        }
        else
        {
            _currentSpeed = MathF.Abs(Lateral) > BorderZone * _borderLimit ? _borderSpeed : _maxSpeed;
            SetLateral(Lateral + drift);
            if (!_isFinished) _mySpline.Speed = _currentSpeed * (cos + (1f - cos) * 0.5f);
        }

        UI.Instance.UpdateSpeed(_currentSpeed / (_maxSpeed + _speedBonusAmount));
        if (Lateral < -_borderLimit) SetLateral(-_borderLimit);
        if (Lateral > _borderLimit) SetLateral(_borderLimit);
    }

    private void EndSpeedBonus()
    {
        Mode = SpeedMode.Normal;
        _currentSpeed = _maxSpeed;
        _mySound._audioEngine.Volume = 0.6f;
        CameraControll.Instance.DisableSpeedEffect();
        StartCoroutine(LerpFunctions.RotationLocalEulerDelay(_carSpeedPivot, Vector3.Zero, 1f, 0f));
        _particleSystem.CallParticle(PlayerParticles.SpeedBonus, false);
        _particleSystem.CallParticle(PlayerParticles.DefaultSmoke, true);
    }

    /// <summary>A hold begins: the heading is steered from where the rotate pivot points now.</summary>
    public void StartControlByPlayer()
    {
        _startAngleY = _carRotatePivot.LocalEulerAngles.Y;
    }

    /// <summary>Moves the car model sideways by <paramref name="delta"/> × 85 × the frame time, kept within the band.</summary>
    public void AddHorizontalOffset(float delta)
    {
        float x = Lateral + delta * SteerRate * Time.DeltaTime;
        // Written out rather than Math.Clamp, which throws on a band of negative width.
        SetLateral(MathF.Min(MathF.Max(x, -_borderLimit), _borderLimit));
    }

    /// <summary>A hold ends: the car's animations run faster from now on.</summary>
    public void FinishControlByPlayer()
    {
        for (int i = 0; i < _carAnimators.Length; i++) _carAnimators[i].Speed = 1.5f;
    }

    /// <summary>Sets the heading to the heading at the start of the hold plus 5 × <paramref name="delta"/> degrees, within 130 to 230.</summary>
    public void MovePlayer(float delta)
    {
        _currentAngleY = MathF.Min(MathF.Max(_startAngleY + HeadingPerDelta * delta, LeastHeading), MostHeading);
        var angles = _carRotatePivot.LocalEulerAngles;
        _carRotatePivot.LocalEulerAngles = new Vector3(angles.X, _currentAngleY, angles.Z);
    }

    /// <summary>Marks the incline flag; <paramref name="k"/> is not used.</summary>
    public void UpdateCarIncline(float k)
    {
        _readyToSplat = true;
    }

    /// <summary>The crash: the car leaves the road with <paramref name="force"/> plus an upward kick and is handed to physics.</summary>
    public void StopAndFall(Vector3 force)
    {
        _isCrashed = true;
        _mySpline.Enabled = false;
        _carRb.IsKinematic = false;
        _carRb.UseGravity = true;
        if (_carModel.GetComponent<BoxCollider>() is { } solid) solid.Enabled = true;
        _myFitter.Enabled = false;
        var body = _myFitter.GameObject.GetChild(0);
        body.LocalPosition = Vector3.Zero;
        body.GetChild(0).LocalPosition = Vector3.Zero;
        _carRb.Velocity = force + new Vector3(0f, 5f, 0f);

        var wreck = _carRb.GameObject;
        var angles = wreck.LocalEulerAngles;
        StartCoroutine(LerpFunctions.RotationLocalEulerDelay(wreck, new Vector3(angles.X, angles.Y, angles.Z - 90f), 0.5f, 0.1f));

        _particleSystem.CallParticle(PlayerParticles.DefaultSmoke, false);
        _particleSystem.CallParticle(PlayerParticles.LowSmoke, false);
        _particleSystem.CallParticle(PlayerParticles.Fire, false);
        _particleSystem.DestroyParticle();
        for (int i = 0; i < _carAnimators.Length; i++) _carAnimators[i].Enabled = false;
        for (int i = 0; i < _wheels.Length; i++) StartCoroutine(LerpFunctions.Deactivate(_wheels[i], 1f));
        Invoke(nameof(CrashSound), 1f);
        _mySound._audioEngine.Stop();
        _particleSystem.CallParticle(PlayerParticles.FinishFire, true);
        World.Haptics.Medium();
    }

    private void CrashSound()
    {
        SoundController.Instance.PlaySound(Sounds.Crash, 0.6f);
    }

    /// <summary>A speed bonus begins, or starts again from its full length if one is running.</summary>
    public void EnableSpeedBonus()
    {
        Mode = SpeedMode.SpeedBonus;
        _mySound._audioEngine.Volume = 1f;
        CameraControll.Instance.EnableSpeedEffect();
        StartCoroutine(LerpFunctions.RotationLocalEulerDelay(_carSpeedPivot, new Vector3(0f, 0f, 50f), 1f, 0f));
        _particleSystem.CallParticle(PlayerParticles.SpeedBonus, true);
        _particleSystem.CallParticle(PlayerParticles.DefaultSmoke, false);
        _particleSystem.CallParticle(PlayerParticles.Fire, true);
        _speedBonusTime = _speedBonusTimer;
        _currentSpeed = _maxSpeed + _speedBonusAmount;
    }

    /// <summary>The car has crossed the finish: it coasts at 7 for a second and then stops.</summary>
    public void StopOnFinish()
    {
        _mySpline.Speed = CoastSpeed;
        _isFinished = true;
        Invoke(nameof(DisableMovementOnFinish), 1f);
        _particleSystem.CallParticle(PlayerParticles.LowSmoke, false);
        _particleSystem.CallParticle(PlayerParticles.Fire, false);
        _particleSystem.CallParticle(PlayerParticles.Finish, true);
        _particleSystem.PlayFinish();
        _mySound._audioEngine.Stop();
        World.Haptics.Success();
    }

    private void DisableMovementOnFinish()
    {
        _mySpline.Enabled = false;
    }

    /// <summary>The world position of the track at parameter 0.97.</summary>
    public Vector3 GetFinishPosition() => _mySpline.Spline.GetPoint(0.97f);

    /// <summary>Lays out <paramref name="count"/> / 5 lines of five coins, spread over the track; a remainder of 1 to 4 coins is dropped.</summary>
    public void SpawnMoney(int count) => LayOut(_moneyTemplate, count / ItemPlacement.CoinsPerLine, ItemLayout.Money);

    /// <summary>Lays out <paramref name="count"/> speed pickups evenly over the middle of the track.</summary>
    public void SpawnSpeed(int count) => LayOut(_speedBonusTemplate, count, ItemLayout.Speed);

    /// <summary>Lays out <paramref name="count"/> obstacles evenly over the middle of the track, each turned at random; they settle themselves.</summary>
    public void SpawnObstacles(int count) => LayOut(_obstacleTemplate, count, ItemLayout.Obstacles);

    /// <summary>
    /// The most obstacles the road holds without blocking it: spread as <see cref="SpawnObstacles"/> spreads them, each stays
    /// far enough from the next for the car to cross the road between them at full speed. At least one, which never blocks.
    /// </summary>
    public int MostObstacles()
    {
        var track = _mySpline.Spline;
        var layout = ItemLayout.Obstacles;
        // The road runs slowest where its pieces are shortest; evenly spread parameters bunch up there.
        int samples = ObstacleSamplesPerPiece * Math.Max(1, track.CurveCount);
        float slowest = float.MaxValue;
        for (int i = 0; i <= samples; i++)
        {
            float t = layout.Start + layout.Span * i / samples;
            slowest = MathF.Min(slowest, track.GetVelocity(t).Length() * track.CurveCount);
        }
        float most = layout.Span * slowest / ItemPlacement.ObstacleSpacing(_maxSpeed);
        return most >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)most);
    }

    // The random draws come in a fixed order, row by row (offset, jitter) and item by item (turn), so a seeded race lays out the same track.
    // Coins, speed pickups and obstacles share track points, so a row that would land on an earlier item slides clear of it first.
    private void LayOut(GameObject template, int rows, in ItemLayout layout)
    {
        var track = _mySpline.Spline;
        float reach = layout.Spread * _borderLimit;
        float radius = ItemSpacing.RadiusOf(template);
        Span<Vector3> points = stackalloc Vector3[layout.PerRow];
        for (int r = 0; r < rows; r++)
        {
            float drawn = World.Random.Range(-reach, reach);
            float rowBase = layout.Start + ((float)r / rows) * layout.Span - layout.Lead;
            float jitter = layout.Jitter > 0f ? World.Random.Range(-layout.Jitter, layout.Jitter) : 0f;
            for (int j = 0; j < points.Length; j++) points[j] = track.GetPoint(jitter + (rowBase + j * ItemLayout.RowStep));
            float lateral = _itemSpacing.ClearLateral(points, radius, drawn, reach);
            for (int j = 0; j < points.Length; j++)
            {
                var item = World.Instantiate(template);
                item.Position = points[j] + new Vector3(lateral, ItemPlacement.DropHeight, 0f);
                if (layout.Turned) item.EulerAngles = new Vector3(0f, World.Random.Range(0, 360), 0f);
                else DropOntoGround(item, layout.RestHeight);
            }
            for (int j = 0; j < points.Length; j++) _itemSpacing.Add(points[j] + new Vector3(lateral, 0f, 0f), radius);
        }
    }

    private void DropOntoGround(GameObject item, float restHeight)
    {
        var down = item.TransformDirection(-Vector3.UnitY);
        if (World.Physics.Raycast(item.Position, down, ItemPlacement.DropReach, Layers.GroundMask, out var hit))
        {
            item.Position += new Vector3(0f, -(hit.Distance - restHeight), 0f);
        }
    }

    private float Lateral => _carModel.LocalPosition.X;

    private void SetLateral(float x)
    {
        var local = _carModel.LocalPosition;
        _carModel.LocalPosition = new Vector3(x, local.Y, local.Z);
    }
}
