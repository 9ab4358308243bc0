namespace Swerve.Engine.UI;

/// <summary>The point of the screen a <see cref="CanvasAnchor"/> holds its object to, or a stretch across the whole screen.</summary>
public enum AnchorPoint
{
    Center,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,

    /// <summary>Stays centred, and the widgets on the anchored object itself grow with the screen so they cover all of it.</summary>
    Stretch,
}
