using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>
/// The surface widgets are drawn on: a reference area of canvas units (origin at its centre, y up) scaled to fit
/// the screen with its shape kept and centred, so a screen of another shape shows more canvas at two sides. Widgets
/// on objects below the canvas's object draw depth first in child order, later ones on top; canvases created later
/// draw on top of earlier ones. Objects with a <see cref="CanvasAnchor"/> follow a corner or an edge of the screen
/// into that extra room; what reaches there is drawn there and takes the pointer there.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference area in canvas units.</summary>
    public float ReferenceWidth = 1080f;

    /// <summary>Height of the reference area in canvas units.</summary>
    public float ReferenceHeight = 1920f;

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        // A minimised window reports no size; one pixel keeps the mapping finite.
        float w = Math.Max(1, screenWidth);
        float h = Math.Max(1, screenHeight);
        return MathF.Min(w / MathF.Max(ReferenceWidth, 1e-3f), h / MathF.Max(ReferenceHeight, 1e-3f));
    }

    /// <summary>How far the screen reaches past the reference area on each side, in canvas units; zero on a screen of the reference shape.</summary>
    public Vector2 ExtraHalfSize(int screenWidth, int screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(
            MathF.Max(0f, Math.Max(1, screenWidth) * 0.5f / scale - ReferenceWidth * 0.5f),
            MathF.Max(0f, Math.Max(1, screenHeight) * 0.5f / scale - ReferenceHeight * 0.5f));
    }

    /// <summary>The extra room of the world's current screen, as its input last reported the screen's size.</summary>
    internal Vector2 ExtraHalfSize() => ExtraHalfSize(World.Input.ScreenWidth, World.Input.ScreenHeight);

    /// <summary>The canvas point under the screen pixel <paramref name="pixels"/> (from the top left, y down).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels, int screenWidth, int screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(
            (pixels.X - Math.Max(1, screenWidth) * 0.5f) / scale,
            (Math.Max(1, screenHeight) * 0.5f - pixels.Y) / scale);
    }

    /// <summary>The screen pixel (from the top left, y down) where the canvas point <paramref name="canvas"/> is drawn.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas, int screenWidth, int screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(
            Math.Max(1, screenWidth) * 0.5f + canvas.X * scale,
            Math.Max(1, screenHeight) * 0.5f - canvas.Y * scale);
    }

    /// <summary>Adds the widgets this canvas draws now to <paramref name="results"/> in draw order: enabled, on shown objects, bottom first.</summary>
    public void CollectWidgets(List<Widget> results)
    {
        if (!IsActiveAndEnabled) return;
        Collect(GameObject, results);
    }

    private static void Collect(GameObject o, List<Widget> results)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { Enabled: true, IsDestroyed: false } widget) results.Add(widget);
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            // A canvas further down draws its own widgets.
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() == null) Collect(child, results);
        }
    }
}
