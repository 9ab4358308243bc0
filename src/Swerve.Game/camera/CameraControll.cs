using Swerve.Engine.Scene;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Tween;
using RenderCamera = Swerve.Engine.Rendering.Camera;

namespace Swerve.Game.Camera;

/// <summary>The camera rig riding with the player's car: glides between two poses, widens its view with speed and stays behind at a crash.</summary>
public class CameraControll : Component
{
    private const float GlideTime = 0.95f;
    private const float FieldOfViewEase = 0.1f;

    /// <summary>The player car's follower, whose speed widens the view while the race runs.</summary>
    public SplineFollow player = null!;

    internal GameObject _startPoint = null!;
    internal GameObject _playPoint = null!;
    internal float _moveKoef;
    internal float _angleKoef;
    internal RenderCamera _me = null!;
    internal GameObject _playCameraPoint = null!;
    internal GameObject _targetPoint = null!;
    internal float _defaultFow;
    internal float _defaultNear;
    internal bool _needToFollow;

    // Once the rig has left the car, glides still under way must not carry it anywhere.
    private bool _detached;

    /// <summary>The rig of the loaded level.</summary>
    public static CameraControll Instance { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
        _defaultFow = _me.FieldOfView;
        _defaultNear = _me.NearClipPlane;
        _me.NearClipPlane = 0.1f;
        _needToFollow = false;
        _targetPoint = _playCameraPoint;
    }

    protected override void Start()
    {
        GameObject.Position = _startPoint.Position;
        GameObject.EulerAngles = _startPoint.EulerAngles;
    }

    protected override void Update()
    {
        float target = GameController.Instance.IsGame ? _defaultFow + player.Speed : _defaultFow;
        float current = _me.FieldOfView;
        _me.FieldOfView = current + (target - current) * FieldOfViewEase;
    }

    /// <summary>Glides to the play pose over 0.95 s.</summary>
    public void GoToPlayCameraPoint() => GlideTo(_playCameraPoint);

    /// <summary>Glides to the start pose over 0.95 s, as the speed bonus begins.</summary>
    public void EnableSpeedEffect() => GlideTo(_startPoint);

    /// <summary>Glides back to the play pose over 0.95 s, as the speed bonus ends.</summary>
    public void DisableSpeedEffect() => GlideTo(_playCameraPoint);

    /// <summary>Leaves the car where the camera stands now, so the crashed car falls away from a still camera.</summary>
    public void StopFolliwing()
    {
        GameObject.DetachFromParent();
        _needToFollow = false;
        _detached = true;
    }

    private void GlideTo(GameObject marker)
    {
        StartCoroutine(RidingGlide.Start(this, LerpFunctions.LocalMovement(GameObject, marker.LocalPosition, GlideTime)));
        StartCoroutine(RidingGlide.Start(this, LerpFunctions.RotationLocalEulerDelay(GameObject, marker.LocalEulerAngles, GlideTime, 0f)));
    }

    /// <summary>Whether the rig has left the car; a glide still running then stops before its next write.</summary>
    internal bool IsDetached => _detached;
}
