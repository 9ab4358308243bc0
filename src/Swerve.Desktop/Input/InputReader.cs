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
        float steer = 0f;
        if (IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A)) steer -= 1f;
        if (IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D)) steer += 1f;
        if (IsGamepadAvailable(0))
        {
            float stick = GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            if (MathF.Abs(stick) > StickDeadZone) steer += stick;
            if (IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft)) steer -= 1f;
            if (IsGamepadButtonDown(0, GamepadButton.LeftFaceRight)) steer += 1f;
        }
        return Math.Clamp(steer, -1f, 1f);
    }
}
