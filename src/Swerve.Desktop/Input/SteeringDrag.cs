using System.Numerics;

namespace Swerve.Desktop.Input;

/// <summary>
/// Steering without a mouse: the arrow keys, A and D, or a gamepad's left stick hold a make-believe finger on the control area
/// and slide it sideways, so the game sees the same hold-and-drag as from a mouse or a touch.
/// </summary>
internal sealed class SteeringDrag
{
    // A held key slides the finger across one screen width per second.
    private const float ScreenWidthsPerSecond = 1f;

    private Vector2 _position;

    /// <summary>Whether the make-believe finger is down.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Whether the finger went down in the last update.</summary>
    public bool JustPressed { get; private set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPoint { get; private set; }

    public Vector2 Position => _position;

    /// <summary>
    /// Puts the finger down at <paramref name="pressPoint"/> when steering begins (if there is somewhere to press) and slides it
    /// from that same frame on, so the car answers the key on the frame it is read; lifts it when steering stops.
    /// </summary>
    public void Update(float steer, Vector2? pressPoint, int screenWidth, float seconds)
    {
        JustPressed = false;
        if (steer == 0f)
        {
            IsHolding = false;
            return;
        }
        if (!IsHolding)
        {
            if (pressPoint is not Vector2 start) return;
            _position = start;
            PressPoint = start;
            IsHolding = true;
            JustPressed = true;
        }
        _position.X += steer * ScreenWidthsPerSecond * screenWidth * seconds;
    }

    /// <summary>Lifts the finger at once, as when the game is paused.</summary>
    public void Lift() => IsHolding = false;
}
