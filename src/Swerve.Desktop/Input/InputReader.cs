using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Input;

/// <summary>Reads this frame's mouse, touch, keys and gamepad from Raylib into one <see cref="InputFrame"/>.</summary>
internal static class InputReader
{
    private const float StickDeadZone = 0.2f;

    public static InputFrame Read()
    {
        bool touching = GetTouchPointCount() > 0;
        return new InputFrame
        {
            Pointer = touching ? GetTouchPosition(0) : GetMousePosition(),
            PointerDown = touching || IsMouseButtonDown(MouseButton.Left),
            PointerReleased = IsMouseButtonReleased(MouseButton.Left),
            PointerMoved = GetMouseDelta() != System.Numerics.Vector2.Zero,
            Steer = ReadSteer(),
            Confirm = IsKeyPressed(KeyboardKey.Space) || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)
                || (IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)),
            Pause = IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.P),
            Up = IsKeyPressed(KeyboardKey.Up) || IsKeyPressed(KeyboardKey.W),
            Down = IsKeyPressed(KeyboardKey.Down) || IsKeyPressed(KeyboardKey.S),
            InForeground = !IsWindowMinimized() && IsWindowFocused(),
        };
    }

    private static float ReadSteer()
    {
        bool pad = IsGamepadAvailable(0);
        return Steer(
            IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A),
            IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D),
            pad ? GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f,
            pad && IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
            pad && IsGamepadButtonDown(0, GamepadButton.LeftFaceRight));
    }

    /// <summary>How hard the player steers, from -1 (left) to 1 (right): the keys held, the stick beyond its dead zone and the pad's arrows together.</summary>
    public static float Steer(bool leftKey, bool rightKey, float stick, bool padLeft, bool padRight)
    {
        float steer = 0f;
        if (leftKey) steer -= 1f;
        if (rightKey) steer += 1f;
        if (MathF.Abs(stick) > StickDeadZone) steer += stick;
        if (padLeft) steer -= 1f;
        if (padRight) steer += 1f;
        return Math.Clamp(steer, -1f, 1f);
    }
}
