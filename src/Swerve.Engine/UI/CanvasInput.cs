using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>Hands the pointer to the widgets under it, once a frame after the input is latched.</summary>
internal sealed class CanvasInput
{
    private readonly List<Widget> _widgets = new();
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
    }

    private void Press(World world)
    {
        _pressed = TopMostAt(world, world.Input.Pointer.Position);
        _pressed?.PointerDown();
    }

    private void Release(World world)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null || !TakesInputNow(pressed)) return;
        pressed.PointerUp(TopMostAt(world, world.Input.Pointer.Position) == pressed);
    }

    private static bool TakesInputNow(Widget widget) =>
        widget.IsActiveAndEnabled && widget.Canvas is { IsActiveAndEnabled: true };

    private Widget? TopMostAt(World world, Vector2 pixels)
    {
        int screenWidth = world.Input.ScreenWidth;
        int screenHeight = world.Input.ScreenHeight;
        Widget? top = null;
        var components = world.AllComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Canvas canvas || !canvas.IsActiveAndEnabled) continue;
            var point = canvas.ScreenToCanvas(pixels, screenWidth, screenHeight);
            _widgets.Clear();
            canvas.CollectWidgets(_widgets);
            for (int j = 0; j < _widgets.Count; j++)
            {
                var widget = _widgets[j];
                if (widget.TakesPointer && widget.Rect.Contains(point)) top = widget;
            }
        }
        _widgets.Clear();
        return top;
    }
}
