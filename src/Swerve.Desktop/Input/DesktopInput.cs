using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Desktop.Input;

/// <summary>
/// Hands the player's input to the world once a frame: the mouse's left button or a touch as the pointer, the steering keys as a
/// drag on the control area, the press keys or a gamepad's A as a tap on the focused button, and the arrows, Tab or the d-pad as
/// moves of that focus.
/// </summary>
internal sealed class DesktopInput
{
    private readonly WidgetHitTest _hitTest = new();
    private readonly SteeringDrag _drag = new();
    private PointerSource _source;
    private Vector2 _lastPosition;

    private enum PointerSource
    {
        None,
        Mouse,
        Steering,
    }

    /// <summary>Feeds this frame's input; <paramref name="seconds"/> is the real time since the last frame.</summary>
    public void Feed(World world, in InputFrame input, int screenWidth, int screenHeight, float seconds)
    {
        world.Input.ScreenWidth = screenWidth;
        world.Input.ScreenHeight = screenHeight;
        FeedPointer(world, input, screenWidth, seconds);
        if (input.Confirm) world.Input.FeedButtonKey();
        if (input.Up || input.Left) world.Input.FeedFocusMove(-1);
        if (input.Down || input.Right) world.Input.FeedFocusMove(1);
    }

    /// <summary>Sets only the screen size, for a run whose pointer is driven by the game itself.</summary>
    public static void FeedScreen(World world, int screenWidth, int screenHeight)
    {
        world.Input.ScreenWidth = screenWidth;
        world.Input.ScreenHeight = screenHeight;
    }

    /// <summary>Lifts whatever holds the pointer, so nothing stays pressed while the game is paused.</summary>
    public void Lift(World world)
    {
        _drag.Lift();
        if (_source != PointerSource.None) world.Input.Pointer.Feed(_lastPosition, false);
        _source = PointerSource.None;
    }

    private void FeedPointer(World world, in InputFrame input, int screenWidth, float seconds)
    {
        bool mouseDown = input.PointerDown;
        var mousePosition = input.Pointer;
        float steer = mouseDown ? 0f : input.Steer;
        Vector2? pressPoint = null;
        if (steer != 0f && !_drag.IsHolding && _hitTest.TopMostShown<PressArea>(world, out var centre) != null) pressPoint = centre;
        _drag.Update(steer, pressPoint, screenWidth, seconds);

        var source = _drag.IsHolding ? PointerSource.Steering : mouseDown ? PointerSource.Mouse : PointerSource.None;
        var position = _drag.IsHolding ? _drag.Position : mousePosition;
        var pointer = world.Input.Pointer;
        // A hold that passes from the keys to the mouse (or back) ends and begins again, so the game never sees the finger jump.
        if (_source != PointerSource.None && source != PointerSource.None && source != _source) pointer.Feed(_lastPosition, false);
        // The finger goes down where the hold begins and has slid on by this frame: the game sees both in this frame.
        if (_drag.JustPressed) pointer.Feed(_drag.PressPoint, true);
        pointer.Feed(position, source != PointerSource.None);
        _source = source;
        _lastPosition = position;
    }
}
