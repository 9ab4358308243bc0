using System.Numerics;

namespace Swerve.Engine.UI;

/// <summary>An upright rectangle in canvas units (y up), given by its centre and its size.</summary>
public readonly record struct CanvasRect(Vector2 Center, Vector2 Size)
{
    public float Left => Center.X - Size.X * 0.5f;

    public float Right => Center.X + Size.X * 0.5f;

    public float Bottom => Center.Y - Size.Y * 0.5f;

    public float Top => Center.Y + Size.Y * 0.5f;

    /// <summary>Whether <paramref name="point"/> lies inside or on the edge; a rectangle of no size holds nothing.</summary>
    public bool Contains(Vector2 point) =>
        Size.X > 0f && Size.Y > 0f && point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;
}
