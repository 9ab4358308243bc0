using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Rendering;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Where a floating label (a rival's flag or name) goes on the screen: at its anchor's projection, sized by its distance within
/// bounds, so it stays readable far off and never swamps the screen close up; fading out as it nears the camera; and kept off the
/// player's car, which stands in front of every label.
/// </summary>
internal static class LabelLayout
{
    /// <summary>The most screen pixels one world unit of a label spans, as a share of the screen's height.</summary>
    public const float LargestUnitShare = 0.06f;

    /// <summary>The fewest screen pixels one world unit of a label spans, as a share of the screen's height.</summary>
    public const float SmallestUnitShare = 0.02f;

    /// <summary>Depth in front of the camera at which a label has faded out completely.</summary>
    public const float GoneDepth = 5f;

    /// <summary>Depth from which on a label shows fully.</summary>
    public const float FullDepth = 10f;

    /// <summary>The screen point, the bounded pixels per world unit and the opacity of a label hung at <paramref name="anchor"/>; false when it shows nothing.</summary>
    public static bool TryPlace(in ViewPose view, Vector3 anchor, int screenWidth, int screenHeight, out Vector2 centre, out float pixelsPerUnit, out float alpha)
    {
        pixelsPerUnit = 0f;
        alpha = 0f;
        if (!view.Project(anchor, screenWidth, screenHeight, out centre, out float perUnit)) return false;
        float depth = view.DepthOf(anchor);
        if (depth > view.Far) return false;
        alpha = Math.Clamp((depth - GoneDepth) / (FullDepth - GoneDepth), 0f, 1f);
        pixelsPerUnit = Math.Clamp(perUnit, SmallestUnitShare * screenHeight, LargestUnitShare * screenHeight);
        return alpha > 0f;
    }

    /// <summary>The whole-pixel screen rectangle that holds the projection of <paramref name="subject"/>'s box; false when there is none or it is not wholly in front of the camera.</summary>
    public static bool TryCover(ViewSubject? subject, in ViewPose view, int screenWidth, int screenHeight, out Rectangle cover)
    {
        cover = default;
        if (subject == null) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            if (!view.Project(subject.Corner(i), screenWidth, screenHeight, out var p, out _)) return false;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Rounded outward, so a scissor made from what lies around it never reaches a pixel of the box.
        min = new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y));
        max = new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y));
        cover = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>Fills <paramref name="pieces"/> with up to four rectangles that cover the screen but for <paramref name="hole"/>; returns how many.</summary>
    public static int Around(Rectangle hole, int screenWidth, int screenHeight, Span<Rectangle> pieces)
    {
        float left = Math.Clamp(hole.X, 0f, screenWidth);
        float right = Math.Clamp(hole.X + hole.Width, 0f, screenWidth);
        float top = Math.Clamp(hole.Y, 0f, screenHeight);
        float bottom = Math.Clamp(hole.Y + hole.Height, 0f, screenHeight);
        int count = 0;
        Add(pieces, ref count, new Rectangle(0f, 0f, screenWidth, top));
        Add(pieces, ref count, new Rectangle(0f, bottom, screenWidth, screenHeight - bottom));
        Add(pieces, ref count, new Rectangle(0f, top, left, bottom - top));
        Add(pieces, ref count, new Rectangle(right, top, screenWidth - right, bottom - top));
        return count;
    }

    /// <summary>Whether two rectangles share any area.</summary>
    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static void Add(Span<Rectangle> pieces, ref int count, Rectangle piece)
    {
        if (piece.Width > 0f && piece.Height > 0f) pieces[count++] = piece;
    }
}
