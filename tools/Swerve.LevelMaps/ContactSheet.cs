/*
 * Draws level maps into one PNG: panels fill rows from the left, and a strip along the bottom
 * explains the marks. Save first sizes the grid from the tallest map, so that each panel gets the
 * same box, then lets each LevelMap draw itself inside its own clip. The key goes on after the
 * panels, and only then is the surface encoded and written.
 */
using SkiaSharp;

namespace Swerve.LevelMaps;

/// <summary>Lays level maps out in rows of eight at one scale, so their lengths compare, above a key to the marks.</summary>
internal static class ContactSheet
{
    private const int Columns = 8;
    private const float PanelWidth = 210f;
    private const float Gap = 10f;
    private const float KeyHeight = 44f;
    // Pixels per world unit along the road: the longest level then stands about a thousand pixels tall.
    private const float Scale = 1.05f;

    public static void Save(IReadOnlyList<LevelMap> maps, string path, SKTypeface typeface)
    {
        // Fewer than eight maps shrink the sheet to their number. The list must hold at least one
        // map, since the next line divides by columns.
        int columns = Math.Min(Columns, maps.Count);
        // Rounds up: ten maps in eight columns give (10 + 7) / 8 = 2 rows.
        int rows = (maps.Count + columns - 1) / columns;
        float panelHeight = 0f;
        foreach (var map in maps) panelHeight = MathF.Max(panelHeight, map.PanelHeight(Scale));
        int width = (int)(columns * PanelWidth + (columns + 1) * Gap);
        int height = (int)(rows * panelHeight + (rows + 1) * Gap + KeyHeight);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(32, 32, 36));
        for (int i = 0; i < maps.Count; i++)
        {
            // Column and row are whole numbers: with eight columns, index 9 sits in column 1 of
            // row 1, so left is 10 + 220 = 230.
            float left = Gap + i % columns * (PanelWidth + Gap);
            float top = Gap + i / columns * (panelHeight + Gap);
            var panel = new SKRect(left, top, left + PanelWidth, top + panelHeight);
            // A clip can only shrink, so it must be undone before the next panel is drawn.
            canvas.Save();
            canvas.ClipRect(panel);
            maps[i].Draw(canvas, panel, Scale);
            canvas.Restore();
        }
        DrawKey(canvas, new SKRect(Gap, height - KeyHeight, width - Gap, height), typeface);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void DrawKey(SKCanvas canvas, SKRect area, SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 13f);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var swatch = new SKPaint { Style = SKPaintStyle.Fill, IsAntialias = true };
        float x = area.Left;
        float y = area.MidY;
        (SKColor Color, string Label)[] keys =
        [
            (new SKColor(255, 205, 40, 150), "coin lines"),
            (new SKColor(40, 215, 255, 230), "speed pickups"),
            (new SKColor(200, 40, 30, 230), "obstacles (first lap)"),
            (new SKColor(230, 38, 38), "player's start"),
            (SKColors.LightGray, "rivals' starts"),
        ];
        foreach (var (color, label) in keys)
        {
            swatch.Color = color;
            canvas.DrawRect(new SKRect(x, y - 7f, x + 18f, y + 7f), swatch);
            canvas.DrawText(label, x + 24f, y + 5f, SKTextAlign.Left, font, text);
            // 18 for the swatch, 6 before the label and 16 of space after it.
            x += 40f + font.MeasureText(label);
        }
        canvas.DrawText($"Start at the bottom, finish at the top; across the road {LevelMap.Across:0} x wider; lighter road is higher; light and dark halves: a bank.",
            x, y + 5f, SKTextAlign.Left, font, text);
    }
}
