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

    /// <summary>How hard the keys or the stick steer, negative to the left, with the player's steering sensitivity applied (1 is the usual full turn).</summary>
    public float Steer { get; init; }

    /// <summary>Enter, a key bound to pressing, or a gamepad's A went down: the focused button is pressed.</summary>
    public bool Confirm { get; init; }

    /// <summary>Esc, a key bound to pausing, or a gamepad's Start went down.</summary>
    public bool Pause { get; init; }

    /// <summary>A gamepad's B went down: back out of a menu.</summary>
    public bool Back { get; init; }

    /// <summary>Up, Shift+Tab, the d-pad or the stick went up.</summary>
    public bool Up { get; init; }

    /// <summary>Down, Tab, the d-pad or the stick went down.</summary>
    public bool Down { get; init; }

    /// <summary>The left arrow, the d-pad or the stick went left.</summary>
    public bool Left { get; init; }

    /// <summary>The right arrow, the d-pad or the stick went right.</summary>
    public bool Right { get; init; }

    /// <summary>The key whose turn it is this frame, of those that went down in order, for a key being rebound; <see cref="Raylib_cs.KeyboardKey.Null"/> when none waits.</summary>
    public Raylib_cs.KeyboardKey KeyPressed { get; init; }

    /// <summary>F11 went down: full screen on or off.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The window has the keyboard and is not minimised.</summary>
    public bool InForeground { get; init; }

    /// <summary>The frame with everything pressed taken away, for a game that must not see what the overlay used.</summary>
    public InputFrame WithoutPresses() => this with
    {
        PointerDown = false, PointerReleased = false, Steer = 0f, Confirm = false, Up = false, Down = false, Left = false, Right = false,
    };
}
