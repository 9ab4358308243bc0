/*
 * Turns one level's definition into a panel: Draw builds a projection from world points to pixels
 * and hands it to the drawing steps, which sample the road through one TrackShape by a parameter
 * from 0 to 1. The steps paint over each other, so road, items, finish and starts go from bottom
 * to top, with the header and footer bands last. The scale given to Draw should be the one given
 * to PanelHeight, or the road may not fit the panel.
 */
using System.Numerics;
using SkiaSharp;
using Swerve.Game.Car;
using Swerve.Game.Levels;

namespace Swerve.LevelMaps;

/// <summary>
/// Draws one level seen from above, start at the bottom and finish at the top: the road band shaded lighter where it
/// climbs higher and split light and dark across where it banks, the zones where coins, speed pickups and obstacles
/// are laid out, the finish line, and the start places of the player's car and the rivals. Distances across the road
/// are drawn <see cref="Across"/> times larger than along it, or the road would be a hair-thin line.
/// </summary>
internal sealed class LevelMap
{
    /// <summary>How many times wider than true the map draws distances across the road.</summary>
    public const float Across = 5f;

    private const float Header = 46f;
    private const float Footer = 34f;

    private readonly LevelDefinition _level;
    private readonly int _number;
    private readonly TrackShape _shape;
    private readonly SKTypeface _typeface;

    public LevelMap(LevelDefinition level, int number, SKTypeface typeface)
    {
        _level = level;
        _number = number;
        _shape = new TrackShape(level.Track);
        _typeface = typeface;
    }

    /// <summary>The road's length along z, in world units.</summary>
    public float Length => _shape.Point(1f).Z - _shape.Point(0f).Z;

    /// <summary>The height of the panel's road area for <paramref name="scale"/> pixels per unit along the road, headings included.</summary>
    public float PanelHeight(float scale) => Header + Footer + Length * scale + 20f;

    public void Draw(SKCanvas canvas, SKRect panel, float scale)
    {
        var colors = _level.Colors;
        using var ground = Fill(colors.Ground);
        canvas.DrawRect(panel, ground);
        // PanelHeight's spare 20 pixels are split here: 10 above the footer, which leaves 10 below
        // the header. In a panel taller than this level needs, the road still starts at the
        // bottom.
        float bottom = panel.Bottom - Footer - 10f;
        float z0 = _shape.Point(0f).Z;
        float cx = panel.MidX;
        float across = scale * Across;
        // Screen y grows downwards, so z is subtracted. The lateral distance is added along world
        // x, not square to the road's direction, and height is ignored. At scale 1.05, two units
        // sideways are 10.5 pixels while two units of z are 2.1.
        SKPoint At(Vector3 p, float lateral) => new(cx + (p.X + lateral) * across, bottom - (p.Z - z0) * scale);

        DrawRoad(canvas, At);
        DrawItems(canvas, At, scale);
        DrawFinish(canvas, At);
        DrawStarts(canvas, At);
        DrawHeader(canvas, panel);
        DrawFooter(canvas, panel);
    }

    private void DrawRoad(SKCanvas canvas, Func<Vector3, float, SKPoint> at)
    {
        const int steps = 600;
        // The first pass finds the level's own height range, against which the lift is measured. A
        // range under half a unit counts as flat, which also keeps the division from meeting zero.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i <= steps; i++)
        {
            float y = _shape.Point(i / (float)steps).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        float half = _level.Track.RoadHalfWidth;
        var road = _level.Colors.Road;
        // Neighbouring slices share edges, and smoothing would let the ground show through as
        // faint seams.
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        for (int i = 0; i < steps; i++)
        {
            float t = i / (float)steps, next = (i + 1) / (float)steps;
            var (a, b) = (_shape.Point(t), _shape.Point(next));
            // Higher road is drawn lighter; a bank lightens one half and darkens the other by its angle.
            float lift = high - low < 0.5f ? 0f : (a.Y - low) / (high - low) * 0.45f;
            // A 15 degree bank gives 0.5 here and so plus or minus 0.25 in Shade: one half at 1.25
            // times its colour, the other at 0.75.
            float bank = _shape.Bank(t) / 30f;
            foreach (int side in new[] { -1, 1 })
            {
                paint.Color = Shade(road, lift, side * bank * 0.5f);
                using var path = new SKPath();
                path.MoveTo(at(a, 0f));
                path.LineTo(at(a, side * half));
                path.LineTo(at(b, side * half));
                path.LineTo(at(b, 0f));
                path.Close();
                canvas.DrawPath(path, paint);
            }
        }
        using var kerb = new SKPaint { Color = Color(_level.Colors.Kerb), Style = SKPaintStyle.Stroke, StrokeWidth = 2f, IsAntialias = true };
        foreach (int side in new[] { -1, 1 })
        {
            using var edge = new SKPath();
            edge.MoveTo(at(_shape.Point(0f), side * half));
            for (int i = 1; i <= steps; i++) edge.LineTo(at(_shape.Point(i / (float)steps), side * half));
            canvas.DrawPath(edge, kerb);
        }
    }

    // Where each kind of item may land: its track points, scattered up to its spread times the player's band either side.
    private void DrawItems(SKCanvas canvas, Func<Vector3, float, SKPoint> at, float scale)
    {
        float band = _level.Player.BorderLimit;
        // Whole lines only; coins left over from the division get no zone.
        int lines = _level.MoneyCount / ItemPlacement.CoinsPerLine;
        using var coins = new SKPaint { Color = new SKColor(255, 205, 40, 150), Style = SKPaintStyle.Fill };
        for (int r = 0; r < lines; r++)
        {
            // With r = 2 of 4 lines, start is 0.15 + 0.4 - 0.02 = 0.53; the zone, 0.04 long plus
            // 0.05 at either end, runs from 0.48 to 0.62.
            float start = 0.15f + (float)r / lines * 0.8f - 0.02f;
            Zone(canvas, at, start - 0.05f, start + 0.04f + 0.05f, ItemPlacement.Spread * band, coins);
        }
        using var speed = new SKPaint { Color = new SKColor(40, 215, 255, 230), Style = SKPaintStyle.Fill };
        // Marks are spaced evenly from 0.2 and stay below 0.9: seven pickups land at 0.2, 0.3 and
        // so on to 0.8.
        for (int i = 0; i < _level.SpeedCount; i++) Mark(canvas, at, 0.2f + (float)i / _level.SpeedCount * 0.7f, ItemPlacement.SpeedSpread * band, 1.1f, scale, speed);
        // Every fourth level number adds an obstacle, so level 9 has two more than its definition
        // says; DrawFooter repeats this sum and must change with it.
        int obstacles = _level.ObstacleCount + _number / 4;
        using var obstacle = new SKPaint { Color = new SKColor(200, 40, 30, 230), Style = SKPaintStyle.Fill };
        for (int i = 0; i < obstacles; i++) Mark(canvas, at, 0.2f + (float)i / obstacles * 0.7f, ItemPlacement.Spread * band, ItemPlacement.ObstacleRadius, scale, obstacle);
    }

    /// <summary>
    /// Draws an upright box even where the road bends: its ends come from the z of the two
    /// parameters, its sideways place from the road at their midpoint.
    /// </summary>
    private void Zone(SKCanvas canvas, Func<Vector3, float, SKPoint> at, float from, float to, float reach, SKPaint paint)
    {
        var (a, b) = (_shape.Point(Math.Clamp(from, 0f, 1f)), _shape.Point(Math.Clamp(to, 0f, 1f)));
        var centre = _shape.Point((from + to) / 2f);
        var low = at(new Vector3(centre.X, 0f, a.Z), -reach);
        var high = at(new Vector3(centre.X, 0f, b.Z), reach);
        canvas.DrawRect(new SKRect(low.X, high.Y, high.X, low.Y), paint);
    }

    /// <summary>
    /// The bar is as deep as the item along the road, but at least 3 pixels: a radius of 1.1 at
    /// scale 1.05 gives 2.31 and is raised to 3.
    /// </summary>
    private void Mark(SKCanvas canvas, Func<Vector3, float, SKPoint> at, float t, float reach, float radius, float scale, SKPaint paint)
    {
        var p = _shape.Point(t);
        var (left, right) = (at(p, -reach), at(p, reach));
        float h = MathF.Max(3f, radius * 2f * scale);
        canvas.DrawRect(new SKRect(left.X, left.Y - h / 2f, right.X, left.Y + h / 2f), paint);
    }

    private void DrawFinish(SKCanvas canvas, Func<Vector3, float, SKPoint> at)
    {
        var p = _shape.Point(_level.Track.FinishAt);
        float half = _level.Track.RoadHalfWidth;
        var (left, right) = (at(p, -half), at(p, half));
        const int squares = 8;
        float w = (right.X - left.X) / squares;
        using var paint = new SKPaint { Style = SKPaintStyle.Fill };
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                paint.Color = (i + row) % 2 == 0 ? SKColors.White : SKColors.Black;
                // Row 0 lies just above the finish point and row 1 just below, 4 pixels each.
                canvas.DrawRect(new SKRect(left.X + i * w, left.Y - 4f + row * 4f, left.X + (i + 1) * w, left.Y + row * 4f), paint);
            }
        }
    }

    private void DrawStarts(SKCanvas canvas, Func<Vector3, float, SKPoint> at)
    {
        using var outline = new SKPaint { Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, IsAntialias = true };
        using var fill = new SKPaint { Style = SKPaintStyle.Fill, IsAntialias = true };
        // StartOf picks the nearest sampled point in the first fifth of the road, and the player's
        // dot goes on the centre line there whatever the sideways part of its start.
        var player = _shape.Point(_shape.StartOf(_level.Player.StartPosition));
        Dot(canvas, at(player, 0f), CarColors.Player, fill, outline);
        foreach (var rival in _level.Rivals)
        {
            var p = _shape.Point(_shape.StartOf(rival.StartPosition));
            // A rival keeps its start's sideways place in world x.
            Dot(canvas, at(new Vector3(0f, p.Y, p.Z), rival.StartPosition.X), rival.Color, fill, outline);
        }
    }

    private static void Dot(SKCanvas canvas, SKPoint at, LevelColor color, SKPaint fill, SKPaint outline)
    {
        fill.Color = Color(color);
        canvas.DrawCircle(at, 5f, fill);
        canvas.DrawCircle(at, 5f, outline);
    }

    private void DrawHeader(SKCanvas canvas, SKRect panel)
    {
        var sky = _level.Colors.Sky;
        using var fill = Fill(sky);
        canvas.DrawRect(new SKRect(panel.Left, panel.Top, panel.Right, panel.Top + Header), fill);
        using var font = new SKFont(_typeface, 17f);
        // A sky of (0.5, 0.7, 0.9) has luminance 0.66 and gets dark text.
        using var text = new SKPaint { Color = Luminance(sky) > 0.55f ? new SKColor(20, 20, 30) : SKColors.White, IsAntialias = true };
        canvas.DrawText($"{_number}  {_level.Name}", panel.Left + 10f, panel.Top + 29f, SKTextAlign.Left, font, text);
    }

    private void DrawFooter(SKCanvas canvas, SKRect panel)
    {
        using var back = new SKPaint { Color = new SKColor(0, 0, 0, 150) };
        canvas.DrawRect(new SKRect(panel.Left, panel.Bottom - Footer, panel.Right, panel.Bottom), back);
        using var font = new SKFont(_typeface, 11.5f);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // Cubic pieces share their end points, so 13 points make 4 pieces; TrackShape counts them
        // the same way.
        int pieces = (_level.Track.Points.Length - 1) / 3;
        canvas.DrawText($"{pieces} pieces, {Length:0} units, {Count(_level.Rivals.Count, "rival")}", panel.Left + 8f, panel.Bottom - 19f, SKTextAlign.Left, font, text);
        canvas.DrawText($"{_level.MoneyCount} coins, {_level.SpeedCount} speed, {Count(_level.ObstacleCount + _number / 4, "obstacle")}", panel.Left + 8f, panel.Bottom - 5f, SKTextAlign.Left, font, text);
    }

    private static string Count(int n, string thing) => n == 1 ? $"1 {thing}" : $"{n} {thing}s";

    private static SKPaint Fill(LevelColor c) => new() { Color = Color(c), Style = SKPaintStyle.Fill };

    private static SKColor Color(LevelColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B));

    /// <summary>
    /// The bank scales the channel first, then the lift moves it that share of the way to white:
    /// 0.4 with bank 0.25 and lift 0.45 becomes 0.5, then 0.725.
    /// </summary>
    private static SKColor Shade(LevelColor c, float lift, float bank)
    {
        float k = 1f + bank;
        float Mix(float v) => Math.Clamp(v * k + (1f - v * k) * lift, 0f, 1f);
        return new SKColor(Byte(Mix(c.R)), Byte(Mix(c.G)), Byte(Mix(c.B)));
    }

    private static float Luminance(LevelColor c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 1.2 gives 306 and ends at 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
