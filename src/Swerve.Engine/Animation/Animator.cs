using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Animation;

/// <summary>
/// Plays a simple procedural motion on its object while enabled, at its playback speed. The motion is added to
/// the object's pose step by step, so other code may move or turn the same object; switched off, it holds still.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Playback speed; 1 is normal.</summary>
    public float Speed = 1f;

    public AnimatorMotion Motion = AnimatorMotion.Spin;

    /// <summary>The axis of the motion: for a spin, in the object's own space; for a bob, in the space its local position lives in.</summary>
    public Vector3 Axis = Vector3.UnitX;

    /// <summary>Degrees per second at speed 1: of turn for a spin, of the sine's phase for a bob (360 is one swing a second).</summary>
    public float Rate = 360f;

    /// <summary>How far a bob swings each way from where it started, in local units.</summary>
    public float Amplitude = 0.1f;

    private float _phase;
    private Vector3 _bobOffset;

    protected override void Update()
    {
        float degrees = Rate * Speed * Time.DeltaTime;
        if (degrees == 0f || Axis.LengthSquared() < 1e-12f) return;
        var axis = Vector3.Normalize(Axis);
        if (Motion == AnimatorMotion.Spin) Spin(axis, degrees);
        else Bob(axis, degrees);
    }

    private void Spin(Vector3 axis, float degrees)
    {
        // Multiplying on the right turns about the object's own axis rather than its parent's.
        var turn = Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
        GameObject.LocalRotation = GameObject.LocalRotation * turn;
    }

    private void Bob(Vector3 axis, float degrees)
    {
        _phase = (_phase + degrees) % 360f;
        var offset = axis * (Amplitude * MathF.Sin(_phase * (MathF.PI / 180f)));
        GameObject.LocalPosition += offset - _bobOffset;
        _bobOffset = offset;
    }
}
