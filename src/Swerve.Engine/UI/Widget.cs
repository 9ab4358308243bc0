using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>
/// A rectangle on the canvas at its object's local position, in canvas units (1080 × 1920, origin at the centre, y up).
/// Positions add up from the canvas down and each object's local scale scales what lies below it; rotation is ignored.
/// </summary>
public abstract class Widget : Component
{
    public float Width = 100f;

    public float Height = 100f;

    /// <summary>The canvas this widget is drawn on: the nearest one on its own object or above it, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Where the widget lies on its canvas now, its size scaled by the local scales from its object up to the canvas.</summary>
    public CanvasRect Rect
    {
        get
        {
            var canvasObject = Canvas?.GameObject;
            var centre = Vector2.Zero;
            var scale = Vector2.One;
            for (var o = GameObject; o != null && o != canvasObject; o = o.Parent)
            {
                var s = new Vector2(o.LocalScale.X, o.LocalScale.Y);
                centre = new Vector2(o.LocalPosition.X, o.LocalPosition.Y) + s * centre;
                scale *= s;
            }
            return new CanvasRect(centre, new Vector2(Width, Height) * Vector2.Abs(scale));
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
