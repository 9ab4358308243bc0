using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>
/// Finds widgets among those drawn now, on the world's screen: canvases in creation order, each canvas's widgets in draw order,
/// so the last match is the one on top. The pointer asks what it hits at a pixel; a key that stands in for a tap asks for the
/// top-most shown widget of a kind.
/// </summary>
public sealed class WidgetHitTest
{
    private readonly List<Widget> _widgets = new();

    /// <summary>The top-most widget that takes the pointer at the screen pixel <paramref name="pixels"/>, or null.</summary>
    public Widget? TopMostAt(World world, Vector2 pixels) => Find(world, null, pixels, out _);

    /// <summary>
    /// The top-most widget of kind <typeparamref name="T"/> that the player sees (of some size, its centre on the screen), and the
    /// pixel at its centre; one parked off the screen does not count.
    /// </summary>
    public T? TopMostShown<T>(World world, out Vector2 centre) where T : Widget => (T?)Find(world, typeof(T), default, out centre);

    /// <summary>
    /// Fills <paramref name="shown"/> with every widget of kind <typeparamref name="T"/> the player sees, in draw order (the last on top),
    /// with the pixel at each one's centre.
    /// </summary>
    public void CollectShown<T>(World world, List<(T Widget, Vector2 Centre)> shown) where T : Widget
    {
        shown.Clear();
        int screenWidth = world.Input.ScreenWidth;
        int screenHeight = world.Input.ScreenHeight;
        var canvases = world.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            _widgets.Clear();
            canvas.CollectWidgets(_widgets);
            for (int j = 0; j < _widgets.Count; j++)
            {
                if (_widgets[j] is not T widget) continue;
                var rect = widget.Rect;
                if (rect.Size.X <= 0f || rect.Size.Y <= 0f) continue;
                var middle = canvas.CanvasToScreen(rect.Center, screenWidth, screenHeight);
                if (middle.X < 0f || middle.Y < 0f || middle.X > screenWidth || middle.Y > screenHeight) continue;
                shown.Add((widget, middle));
            }
        }
        _widgets.Clear();
    }

    private Widget? Find(World world, Type? shownKind, Vector2 pixels, out Vector2 centre)
    {
        int screenWidth = world.Input.ScreenWidth;
        int screenHeight = world.Input.ScreenHeight;
        Widget? top = null;
        centre = default;
        var canvases = world.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var point = canvas.ScreenToCanvas(pixels, screenWidth, screenHeight);
            _widgets.Clear();
            canvas.CollectWidgets(_widgets);
            for (int j = 0; j < _widgets.Count; j++)
            {
                var widget = _widgets[j];
                var rect = widget.Rect;
                if (shownKind == null)
                {
                    if (widget.TakesPointer && rect.Contains(point)) top = widget;
                    continue;
                }
                if (!shownKind.IsInstanceOfType(widget) || rect.Size.X <= 0f || rect.Size.Y <= 0f) continue;
                var middle = canvas.CanvasToScreen(rect.Center, screenWidth, screenHeight);
                if (middle.X < 0f || middle.Y < 0f || middle.X > screenWidth || middle.Y > screenHeight) continue;
                top = widget;
                centre = middle;
            }
        }
        _widgets.Clear();
        return top;
    }
}
