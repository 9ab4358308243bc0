using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Text;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>Where the rows of an overlay menu lie: a column centred in the window under a title, all on one card, and how they are drawn.</summary>
internal static class MenuLayout
{
    public static readonly Color Shade = new(0, 0, 0, 150);
    public static readonly Color Card = new(24, 28, 48, 255);
    public static readonly Color Face = new(40, 48, 80, 235);
    public static readonly Color Chosen = new(30, 170, 200, 255);
    public static readonly Color Ring = new(255, 215, 60, 255);

    /// <summary>The height of one row for <paramref name="rows"/> rows, as large as the window leaves room for.</summary>
    public static float RowHeight(int rows, int screenHeight, float largest) =>
        MathF.Max(18f, MathF.Min(largest, screenHeight * 0.82f / (rows * 1.25f + 1.6f)));

    /// <summary>The rectangle of row <paramref name="index"/> of <paramref name="rows"/>, each <paramref name="widthInRows"/> rows wide at most.</summary>
    public static Rectangle Row(int index, int rows, int screenWidth, int screenHeight, float largest, float widthInRows)
    {
        float height = RowHeight(rows, screenHeight, largest);
        float width = MathF.Min(screenWidth * 0.86f, height * widthInRows);
        float gap = height * 0.25f;
        float title = height * 1.35f;
        float top = screenHeight * 0.5f - (rows * height + (rows - 1) * gap - title) * 0.5f;
        return new Rectangle((screenWidth - width) * 0.5f, top + index * (height + gap), width, height);
    }

    /// <summary>The band above the first row that the title is centred in.</summary>
    public static Rectangle Title(Rectangle first)
    {
        float height = first.Height * 0.9f;
        return new Rectangle(first.X, first.Y - first.Height * 0.35f - height, first.Width, height);
    }

    /// <summary>The opaque card that holds the title and every row with a margin.</summary>
    public static Rectangle CardAround(Rectangle title, Rectangle last)
    {
        float margin = last.Height * 0.4f;
        return new Rectangle(MathF.Min(title.X, last.X) - margin, title.Y - margin, MathF.Max(title.Width, last.Width) + 2f * margin,
            last.Y + last.Height + margin - (title.Y - margin));
    }

    public static bool Contains(Rectangle rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;

    /// <summary>Draws the shade over the game, the card and the title.</summary>
    public static void DrawBackdrop(GameFont font, string title, Rectangle titleRect, Rectangle card, int screenWidth, int screenHeight)
    {
        DrawRectangle(0, 0, screenWidth, screenHeight, Shade);
        DrawRectangleRounded(card, 0.08f, 8, Card);
        DrawCentred(font, title, Middle(titleRect), titleRect.Height, Color.White);
    }

    /// <summary>Draws a button face; the chosen one in the focus colour with a ring around it, so a gamepad player sees where they are.</summary>
    public static void DrawButton(GameFont font, string label, Rectangle rect, bool chosen)
    {
        DrawRectangleRounded(rect, 0.35f, 8, chosen ? Chosen : Face);
        if (chosen) DrawFocusRing(rect);
        DrawCentred(font, label, Middle(rect), rect.Height * 0.45f, Color.White);
    }

    /// <summary>A bright ring just outside <paramref name="rect"/>.</summary>
    public static void DrawFocusRing(Rectangle rect)
    {
        float pad = MathF.Max(3f, rect.Height * 0.08f);
        var ring = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2f * pad, rect.Height + 2f * pad);
        DrawRectangleRoundedLinesEx(ring, 0.35f, 8, MathF.Max(2f, rect.Height * 0.06f), Ring);
    }

    public static void DrawCentred(GameFont font, string text, Vector2 centre, float size, Color color)
    {
        float width = font.Measure(text, size);
        font.Draw(text, new Vector2(centre.X - width * 0.5f, centre.Y - size * 0.5f), size, color);
    }

    public static Vector2 Middle(Rectangle rect) => new(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
}
