using System.Numerics;
using Swerve.Desktop.Widgets;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Desktop.Input;

/// <summary>Finds the top-most shown widget of a kind whose centre is on the screen, for the keys that stand in for a tap.</summary>
internal sealed class WidgetFinder
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Widget> _widgets = new();

    /// <summary>The button the player sees on top, if any; one parked off the screen does not count.</summary>
    public ButtonWidget? TopButton(World world, int screenWidth, int screenHeight) =>
        TopMost<ButtonWidget>(world, screenWidth, screenHeight, out _);

    /// <summary>The control area on top, and the pixel at its centre.</summary>
    public PressArea? TopPressArea(World world, int screenWidth, int screenHeight, out Vector2 centre) =>
        TopMost<PressArea>(world, screenWidth, screenHeight, out centre);

    private T? TopMost<T>(World world, int screenWidth, int screenHeight, out Vector2 centre) where T : Widget
    {
        T? top = null;
        centre = default;
        _canvases.Clear();
        world.FindComponents(_canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var screen = new CanvasScreen(canvas, screenWidth, screenHeight);
            _widgets.Clear();
            canvas.CollectWidgets(_widgets);
            for (int j = 0; j < _widgets.Count; j++)
            {
                if (_widgets[j] is not T widget) continue;
                var rect = widget.Rect;
                if (rect.Size.X <= 0f || rect.Size.Y <= 0f || !screen.IsOnScreen(rect)) continue;
                top = widget;
                centre = screen.CentreOf(rect);
            }
        }
        _widgets.Clear();
        _canvases.Clear();
        return top;
    }
}
