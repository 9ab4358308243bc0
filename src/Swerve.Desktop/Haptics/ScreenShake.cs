using System.Numerics;
using Swerve.Engine.Haptics;

namespace Swerve.Desktop.Haptics;

/// <summary>A desktop has no vibration motor, so a haptic pulse shakes the camera instead: briefly, and as hard as the pulse is strong.</summary>
internal sealed class ScreenShake : IHaptics
{
    private float _strength;
    private float _duration;
    private float _remaining;
    private float _phase;

    /// <summary>Sideways and upward shift of the camera this frame, in world units along its own right and up axes.</summary>
    public Vector2 Offset
    {
        get
        {
            if (_remaining <= 0f) return Vector2.Zero;
            float amplitude = _strength * (_remaining / _duration);
            return new Vector2(MathF.Sin(_phase * 73f), MathF.Sin(_phase * 57f + 1.3f)) * amplitude;
        }
    }

    /// <summary>The strength the shake has now, in world units.</summary>
    public float Strength => _remaining > 0f ? _strength * (_remaining / _duration) : 0f;

    public void Light() => Pulse(0.04f, 0.12f);

    public void Medium() => Pulse(0.09f, 0.2f);

    public void Success() => Pulse(0.06f, 0.35f);

    public void Failure() => Pulse(0.22f, 0.45f);

    /// <summary>Lets <paramref name="seconds"/> of the shake pass.</summary>
    public void Advance(float seconds)
    {
        if (_remaining <= 0f || !(seconds > 0f)) return;
        _remaining = MathF.Max(0f, _remaining - seconds);
        _phase += seconds;
    }

    // A weaker pulse does not cut short a stronger one that is still dying away.
    private void Pulse(float strength, float seconds)
    {
        if (Strength > strength) return;
        _strength = strength;
        _duration = seconds;
        _remaining = seconds;
    }
}
