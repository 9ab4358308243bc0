/*
 * Sprites are painted pixel by pixel on a 48 by 32 grid and kept in one cache keyed by name. Get
 * looks a name up in the table of designs and has Draw fill the bands, while Player computes its
 * own picture with a corner field and stripes. Both check and fill the cache under the same lock,
 * so concurrent callers share one sprite per name.
 */
using Swerve.Engine.Rendering;

namespace Swerve.Game.Levels.Building;

/// <summary>The flags a rival can fly, generated as striped pictures and known by name.</summary>
public static class Flags
{
    private const int Width = 48;
    private const int Height = 32;

    /// <summary>
    /// Bands run in order of rising pixel row, or of rising column when Vertical is true. Names
    /// match by exact case, and "player" must stay out of this table because Player stores its
    /// sprite in the cache under that key.
    /// </summary>
    private static readonly Dictionary<string, (bool Vertical, Color[] Bands)> Designs = new(StringComparer.Ordinal)
    {
        ["red-white"] = (false, new[] { new Color(0.85f, 0.1f, 0.15f), Color.White }),
        ["blue-yellow"] = (false, new[] { new Color(0f, 0.35f, 0.75f), new Color(1f, 0.84f, 0f) }),
        ["black-red-gold"] = (false, new[] { Color.Black, new Color(0.87f, 0f, 0f), new Color(1f, 0.8f, 0f) }),
        ["green-white-red"] = (true, new[] { new Color(0f, 0.55f, 0.27f), Color.White, new Color(0.8f, 0.1f, 0.15f) }),
        ["blue-white-red"] = (true, new[] { new Color(0f, 0.2f, 0.6f), Color.White, new Color(0.93f, 0.16f, 0.22f) }),
        ["white-blue-red"] = (false, new[] { Color.White, new Color(0f, 0.22f, 0.65f), new Color(0.84f, 0.17f, 0.12f) }),
        ["red-white-red"] = (false, new[] { new Color(0.8f, 0.1f, 0.15f), Color.White, new Color(0.8f, 0.1f, 0.15f) }),
        ["orange-white-green"] = (true, new[] { new Color(1f, 0.53f, 0.24f), Color.White, new Color(0.08f, 0.53f, 0.03f) }),
    };

    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The names a level file may use.</summary>
    public static IEnumerable<string> Names => Designs.Keys;

    public static bool Exists(string name) => Designs.ContainsKey(name);

    /// <summary>The flag called <paramref name="name"/>; each is made once a run.</summary>
    public static Sprite Get(string name)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var sprite)) return sprite;
            // An unknown name throws before anything is cached; callers can test with Exists
            // first.
            if (!Designs.TryGetValue(name, out var design)) throw new ArgumentException($"There is no flag called '{name}'; known flags: {string.Join(", ", Designs.Keys)}.", nameof(name));
            sprite = Draw(name, design.Vertical, design.Bands);
            Made[name] = sprite;
            return sprite;
        }
    }

    /// <summary>The player's own flag on the leaderboard: stars and stripes.</summary>
    public static Sprite Player()
    {
        lock (Gate)
        {
            if (Made.TryGetValue("player", out var sprite)) return sprite;
            var red = new Color(0.7f, 0.13f, 0.2f);
            var blue = new Color(0.24f, 0.23f, 0.43f);
            var pixels = new Color[Width * Height];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    // Integer division makes the corner field 19 columns (96 / 5) by 17 rows (224
                    // / 13).
                    bool canton = x < Width * 2 / 5 && y < Height * 7 / 13;
                    // Stars are single pixels at columns 2, 6, 10, 14, 18 and rows 2, 6, 10, 14,
                    // so 20 in all.
                    bool star = canton && x % 4 == 2 && y % 4 == 2;
                    // Row y falls in stripe y * 13 / 32, from 0 to 12; even stripes are red, so
                    // the first and last both are.
                    pixels[y * Width + x] = canton ? (star ? Color.White : blue) : ((y * 13 / Height) % 2 == 0 ? red : Color.White);
                }
            }
            sprite = new Sprite("player", Width, Height, pixels);
            Made["player"] = sprite;
            return sprite;
        }
    }

    private static Sprite Draw(string name, bool vertical, Color[] bands)
    {
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Multiplying before dividing keeps the index below bands.Length and spreads any
                // remainder: three bands over 32 rows take 11, 11 and 10 rows, and over 48 columns
                // 16 each.
                int band = vertical ? x * bands.Length / Width : y * bands.Length / Height;
                pixels[y * Width + x] = bands[band];
            }
        }
        return new Sprite(name, Width, Height, pixels);
    }
}
