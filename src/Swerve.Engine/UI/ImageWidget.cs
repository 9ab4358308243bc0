using Swerve.Engine.Rendering;

namespace Swerve.Engine.UI;

/// <summary>A picture on the canvas, tinted by its colour and filled from the left up to its fill amount.</summary>
public sealed class ImageWidget : Widget
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>How much of the image shows, 0 to 1, from the left.</summary>
    public float FillAmount = 1f;
}
