using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Engine.UI;

/// <summary>A picture on the canvas, tinted by its colour and filled from the left up to its fill amount.</summary>
public sealed class ImageWidget : Widget
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>How much of the image shows, 0 to 1, from the left.</summary>
    public float FillAmount = 1f;

    /// <summary>The fill amount as drawn: clamped to 0 to 1, and 0 when it is not a number; the share of the sprite's width a renderer shows.</summary>
    public float VisibleFraction => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);

    /// <summary>The part of <see cref="Widget.Rect"/> that shows: its left edge kept, its width times <see cref="VisibleFraction"/>.</summary>
    public CanvasRect FilledRect
    {
        get
        {
            var rect = Rect;
            float width = rect.Size.X * VisibleFraction;
            return new CanvasRect(new Vector2(rect.Left + width * 0.5f, rect.Center.Y), new Vector2(width, rect.Size.Y));
        }
    }
}
