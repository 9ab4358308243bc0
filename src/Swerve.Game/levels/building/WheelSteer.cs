using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Levels.Building;

/// <summary>Turns a car's front wheels towards the way its body is moving across the road, as a driver steering would.</summary>
internal sealed class WheelSteer : Component
{
    private const float MostDegrees = 30f;

    // Seconds for the wheels to take up most of a new angle, so the steps of the physics beat do not shake them.
    private const float Settle = 0.12f;

    internal GameObject[] _pivots = [];

    private Vector3 _lastPosition;
    private bool _placed;
    private float _angle;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var position = GameObject.Position;
        if (!_placed || dt <= 0f)
        {
            _lastPosition = position;
            _placed = true;
            return;
        }
        var moved = position - _lastPosition;
        _lastPosition = position;
        var pose = GameObject.LocalToWorld;
        var forward = Vector3.Normalize(new Vector3(pose.M31, pose.M32, pose.M33));
        var right = Vector3.Normalize(new Vector3(pose.M11, pose.M12, pose.M13));
        float along = Vector3.Dot(moved, forward);
        float across = Vector3.Dot(moved, right);
        float target = along > 1e-4f ? Math.Clamp(MathF.Atan2(across, along) * (180f / MathF.PI) * 2.5f, -MostDegrees, MostDegrees) : 0f;
        _angle += (target - _angle) * (1f - MathF.Exp(-dt / Settle));
        for (int i = 0; i < _pivots.Length; i++)
        {
            if (_pivots[i] != null) _pivots[i].LocalEulerAngles = new Vector3(0f, _angle, 0f);
        }
    }
}
