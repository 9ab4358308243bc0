using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.UI;

/// <summary>
/// Holds its object, and everything below it, to a corner, an edge or the centre of the screen: where the screen shows more canvas
/// than the reference area, the object moves with that point and keeps its offset from it in canvas units. On a screen of the
/// reference area's own shape nothing moves.
/// </summary>
public sealed class CanvasAnchor : Component
{
    public AnchorPoint Point = AnchorPoint.Center;

    /// <summary>Which way the anchored point lies from the screen's centre: -1, 0 or 1 on each axis (y up).</summary>
    internal Vector2 Direction => Point switch
    {
        AnchorPoint.Top => new Vector2(0f, 1f),
        AnchorPoint.Bottom => new Vector2(0f, -1f),
        AnchorPoint.Left => new Vector2(-1f, 0f),
        AnchorPoint.Right => new Vector2(1f, 0f),
        AnchorPoint.TopLeft => new Vector2(-1f, 1f),
        AnchorPoint.TopRight => new Vector2(1f, 1f),
        AnchorPoint.BottomLeft => new Vector2(-1f, -1f),
        AnchorPoint.BottomRight => new Vector2(1f, -1f),
        _ => Vector2.Zero,
    };
}
