using Raylib_cs;
using Swerve.Desktop.Options;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Input;

/// <summary>Reads this frame's mouse, touch, keys and gamepad from Raylib into one <see cref="InputFrame"/>, through the player's key bindings.</summary>
internal sealed class InputReader
{
    // The stick moves the menu focus once each time it is pushed past this and let back.
    private const float StickStep = 0.6f;

    // Made once, so reading the keys allocates nothing a frame.
    private static readonly Func<KeyboardKey, bool> KeyDown = key => IsKeyDown(key);

    // Raylib's queue holds every key that went down since the last frame, in order, even a tap whose press and release fall
    // between two frames and so leave no trace in the key states; each frame acts on the next key of it.
    private readonly KeyTaps _taps = new();
    private KeyboardKey _tap;

    private int _stickX;
    private int _stickY;

    public InputFrame Read(GameOptions options)
    {
        TakeTap();
        var keys = options.Keys;
        bool touching = GetTouchPointCount() > 0;
        bool pad = IsGamepadAvailable(0);
        int stickX = 0, stickY = 0;
        if (pad)
        {
            stickX = Edge(GetGamepadAxisMovement(0, GamepadAxis.LeftX), ref _stickX);
            stickY = Edge(GetGamepadAxisMovement(0, GamepadAxis.LeftY), ref _stickY);
        }
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        bool tab = Went(KeyboardKey.Tab);
        return new InputFrame
        {
            Pointer = touching ? GetTouchPosition(0) : GetMousePosition(),
            PointerDown = touching || IsMouseButtonDown(MouseButton.Left),
            PointerReleased = IsMouseButtonReleased(MouseButton.Left),
            PointerMoved = GetMouseDelta() != System.Numerics.Vector2.Zero,
            Steer = ReadSteer(options, pad),
            Confirm = Went(KeyboardKey.Enter) || Went(KeyboardKey.KpEnter) || Pressed(keys, GameAction.Press)
                || (pad && IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)),
            Pause = Went(KeyboardKey.Escape) || Pressed(keys, GameAction.Pause) || (pad && IsGamepadButtonPressed(0, GamepadButton.MiddleRight)),
            Back = pad && IsGamepadButtonPressed(0, GamepadButton.RightFaceRight),
            Up = Went(KeyboardKey.Up) || (tab && shift) || (pad && IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)) || stickY < 0,
            Down = Went(KeyboardKey.Down) || (tab && !shift) || (pad && IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)) || stickY > 0,
            Left = Went(KeyboardKey.Left) || (pad && IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) || stickX < 0,
            Right = Went(KeyboardKey.Right) || (pad && IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) || stickX > 0,
            KeyPressed = _tap,
            FullScreen = Went(KeyboardKey.F11),
            InForeground = !IsWindowMinimized() && IsWindowFocused(),
        };
    }

    private bool Pressed(KeyBindings keys, GameAction action)
    {
        for (int s = 0; s < KeyBindings.Slots; s++)
        {
            var key = keys[action, s];
            if (key != KeyboardKey.Null && Went(key)) return true;
        }
        return false;
    }

    private bool Went(KeyboardKey key) => key != KeyboardKey.Null && key == _tap;

    private void TakeTap()
    {
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) _taps.Add(key);
        _tap = (KeyboardKey)_taps.Take();
    }

    private static bool Held(KeyBindings keys, GameAction action, Func<KeyboardKey, bool> isDown)
    {
        for (int s = 0; s < KeyBindings.Slots; s++)
        {
            var key = keys[action, s];
            if (key != KeyboardKey.Null && isDown(key)) return true;
        }
        return false;
    }

    /// <summary>How hard the player's own steering keys steer, with <paramref name="isDown"/> telling which keys are held.</summary>
    public static float KeySteer(GameOptions options, Func<KeyboardKey, bool> isDown) => SteeringInput.Combine(
        Held(options.Keys, GameAction.SteerLeft, isDown), Held(options.Keys, GameAction.SteerRight, isDown), 0f, false, false,
        options.KeySteering, options.StickSteering);

    private static float ReadSteer(GameOptions options, bool pad) => SteeringInput.Combine(
        Held(options.Keys, GameAction.SteerLeft, KeyDown),
        Held(options.Keys, GameAction.SteerRight, KeyDown),
        pad ? GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f,
        pad && IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
        pad && IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
        options.KeySteering,
        options.StickSteering);

    /// <summary>How hard the player steers at the usual sensitivity, from -1 (left) to 1 (right): the keys held, the stick beyond its dead zone and the pad's arrows together.</summary>
    public static float Steer(bool leftKey, bool rightKey, float stick, bool padLeft, bool padRight) =>
        SteeringInput.Combine(leftKey, rightKey, stick, padLeft, padRight, 100, 100);

    // -1 or 1 on the frame the axis passes the step, 0 otherwise.
    private static int Edge(float axis, ref int held)
    {
        int now = axis <= -StickStep ? -1 : axis >= StickStep ? 1 : 0;
        int edge = now != 0 && now != held ? now : 0;
        held = now;
        return edge;
    }
}
