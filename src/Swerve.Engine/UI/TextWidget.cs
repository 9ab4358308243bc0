using Swerve.Engine.Rendering;

namespace Swerve.Engine.UI;

/// <summary>A line of text on the canvas.</summary>
public sealed class TextWidget : Widget
{
    public string Text = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize = 64f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;
}
