using System.Numerics;

namespace Swerve.Desktop.Input;

/// <summary>Everything the desktop reads from the player in one frame, read once so the pause overlay and the game share one view of it.</summary>
internal readonly record struct InputFrame
{
    /// <summary>Where the mouse (or the first finger) is, in window pixels.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>The left mouse button or a finger is held.</summary>
    public bool PointerDown { get; init; }

    /// <summary>The left mouse button came up this frame.</summary>
    public bool PointerReleased { get; init; }

    /// <summary>The mouse moved this frame.</summary>
    public bool PointerMoved { get; init; }

    /// <summary>How hard the keys or the stick steer, from -1 (left) to 1 (right).</summary>
    public float Steer { get; init; }

    /// <summary>Space, Enter or a gamepad's A went down: the button on screen is pressed.</summary>
    public bool Confirm { get; init; }

    /// <summary>Esc or P went down.</summary>
    public bool Pause { get; init; }

    /// <summary>Up or W went down.</summary>
    public bool Up { get; init; }

    /// <summary>Down or S went down.</summary>
    public bool Down { get; init; }

    /// <summary>The window has the keyboard and is not minimised.</summary>
    public bool InForeground { get; init; }

    /// <summary>The frame with everything pressed taken away, for a game that must not see what the overlay used.</summary>
    public InputFrame WithoutPresses() => this with { PointerDown = false, PointerReleased = false, Steer = 0f, Confirm = false };
}
