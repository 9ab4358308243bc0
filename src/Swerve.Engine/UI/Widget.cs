using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>
/// A rectangle on the canvas at its object's local position, in canvas units (1080 × 1920, origin at the centre, y up).
/// Positions add up from the canvas down and each object's local scale scales what lies below it; rotation is ignored.
/// A <see cref="CanvasAnchor"/> on the way up moves the widget with its point of the screen (see <see cref="Canvas"/>).
/// </summary>
public abstract class Widget : Component
{
    public float Width = 100f;

    public float Height = 100f;

    /// <summary>The canvas this widget is drawn on: the nearest one on its own object or above it, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// Where the widget lies on its canvas now, on the screen its world's input reports: its size scaled by the local scales from its
    /// object up to the canvas, moved by the anchors on the way.
    /// </summary>
    public CanvasRect Rect
    {
        get
        {
            var canvas = Canvas;
            var canvasObject = canvas?.GameObject;
            var extra = canvas != null ? canvas.ExtraHalfSize() : Vector2.Zero;
            var centre = Vector2.Zero;
            var scale = Vector2.One;
            var shift = Vector2.Zero;
            var grow = Vector2.Zero;
            for (var o = GameObject; o != null && o != canvasObject; o = o.Parent)
            {
                var s = new Vector2(o.LocalScale.X, o.LocalScale.Y);
                centre = new Vector2(o.LocalPosition.X, o.LocalPosition.Y) + s * centre;
                scale *= s;
                if (o.GetComponent<CanvasAnchor>() is not { } anchor) continue;
                // Anchors move by canvas units, whatever scales lie between them and the canvas.
                shift += anchor.Direction * extra;
                if (anchor.Point == AnchorPoint.Stretch && o == GameObject) grow = extra * 2f;
            }
            return new CanvasRect(centre + shift, new Vector2(Width, Height) * Vector2.Abs(scale) + grow);
        }
    }

    /// <summary>Whether the pointer can press this widget; only such widgets are hit, and they hide what lies under them.</summary>
    internal virtual bool TakesPointer => false;

    /// <summary>The pointer went down on this widget, top-most under it.</summary>
    internal virtual void PointerDown()
    {
    }

    /// <summary>A press that began on this widget ended; <paramref name="overThis"/> says whether this widget is top-most where it ended.</summary>
    internal virtual void PointerUp(bool overThis)
    {
    }
}
