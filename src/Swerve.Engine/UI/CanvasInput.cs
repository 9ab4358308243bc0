using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>Hands this frame's input to the widgets once it is latched: the pointer to those under it, a button key to the focused button.</summary>
internal sealed class CanvasInput
{
    private readonly WidgetHitTest _hitTest = new();
    private readonly ButtonFocus _focus = new();
    private Widget? _pressed;

    public void Dispatch(World world)
    {
        var pointer = world.Input.Pointer;
        if (pointer.Pressed && pointer.Released)
        {
            // Both edges fell between two frames; the state the pointer ended in tells their order.
            if (pointer.IsDown)
            {
                Release(world);
                Press(world);
            }
            else
            {
                Press(world);
                Release(world);
            }
        }
        else if (pointer.Pressed)
        {
            Press(world);
        }
        else if (pointer.Released)
        {
            Release(world);
        }
        var focused = _focus.Update(world);
        world.Input.FocusedButton = focused;
        if (world.Input.ButtonKeyPressed) focused?.Click();
    }

    private void Press(World world)
    {
        _pressed = _hitTest.TopMostAt(world, world.Input.Pointer.PressPosition);
        _pressed?.PointerDown();
    }

    private void Release(World world)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null || !TakesInputNow(pressed)) return;
        pressed.PointerUp(_hitTest.TopMostAt(world, world.Input.Pointer.Position) == pressed);
    }

    private static bool TakesInputNow(Widget widget) =>
        widget.IsActiveAndEnabled && widget.Canvas is { IsActiveAndEnabled: true };
}
