namespace Swerve.Desktop.Hosting;

/// <summary>
/// The game's icon, painted in code at any size: a road running up into a night-blue tile, its centre line dashed, and a red
/// car on it. Each pixel is sampled 4 x 4 times, so the edges stay smooth even at 16 pixels.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes a Linux desktop looks for in the hicolor icon theme.</summary>
    public static readonly int[] DesktopSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The size set on the window; the window system scales it for the title bar and the task switcher.</summary>
    public const int WindowSize = 64;

    private const int Samples = 4;

    private static readonly Rgb Tile = new(27, 42, 74);
    private static readonly Rgb TileLight = new(52, 92, 150);
    private static readonly Rgb Road = new(92, 96, 108);
    private static readonly Rgb Line = new(245, 245, 240);
    private static readonly Rgb Body = new(229, 57, 53);
    private static readonly Rgb Glass = new(30, 34, 44);

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> pixels of 8-bit RGBA, top row first, straight (not premultiplied) alpha.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, covered = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size;
                        float v = (y + (sy + 0.5f) / Samples) / size;
                        if (!InTile(u, v)) continue;
                        var c = ColourAt(u, v);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        covered++;
                    }
                }
                int i = 4 * (y * size + x);
                if (covered == 0) continue;
                pixels[i] = (byte)MathF.Round(r / covered);
                pixels[i + 1] = (byte)MathF.Round(g / covered);
                pixels[i + 2] = (byte)MathF.Round(b / covered);
                pixels[i + 3] = (byte)MathF.Round(255f * covered / (Samples * Samples));
            }
        }
        return pixels;
    }

    // A square with rounded corners, a little inside the canvas as desktop icons are drawn.
    private static bool InTile(float u, float v)
    {
        const float inset = 0.04f, radius = 0.2f;
        float dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - inset - radius), 0);
        float dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - inset - radius), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static Rgb ColourAt(float u, float v)
    {
        if (InCar(u, v, out bool glass)) return glass ? Glass : Body;
        // The road narrows toward the horizon at v = 0.22, as it does on screen in the race.
        const float horizon = 0.22f;
        if (v > horizon)
        {
            float depth = (v - horizon) / (1 - horizon);
            float halfWidth = 0.05f + 0.4f * depth;
            float across = u - 0.5f;
            if (MathF.Abs(across) <= halfWidth)
            {
                bool dash = MathF.Abs(across) <= 0.012f + 0.025f * depth && MathF.Sin(MathF.Sqrt(depth) * 26f) > 0;
                return dash ? Line : Road;
            }
        }
        return Rgb.Mix(TileLight, Tile, Math.Clamp(v / 0.8f, 0, 1));
    }

    // The car seen from behind: a body with a dark rear window, set low on the road.
    private static bool InCar(float u, float v, out bool glass)
    {
        glass = false;
        bool body = InRoundedBox(u, v, 0.5f, 0.74f, 0.19f, 0.1f, 0.05f);
        bool cabin = InRoundedBox(u, v, 0.5f, 0.6f, 0.13f, 0.07f, 0.04f);
        if (!body && !cabin) return false;
        glass = cabin && !body && InRoundedBox(u, v, 0.5f, 0.61f, 0.1f, 0.05f, 0.03f);
        return true;
    }

    private static bool InRoundedBox(float u, float v, float centreU, float centreV, float halfWidth, float halfHeight, float radius)
    {
        float dx = MathF.Max(MathF.Abs(u - centreU) - (halfWidth - radius), 0);
        float dy = MathF.Max(MathF.Abs(v - centreV) - (halfHeight - radius), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    private readonly record struct Rgb(float R, float G, float B)
    {
        public static Rgb Mix(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }
}
