using Swerve.Engine.Rendering;

namespace Swerve.Game.Levels.Building;

/// <summary>The tarmac's picture in a level's road colour: a dashed centre line and solid edge lines, across the road's u and along its v.</summary>
internal static class RoadTexture
{
    public static Sprite Make(Color tarmac)
    {
        const int w = 64, h = 64;
        var pixels = new Color[w * h];
        var paint = new Color(0.95f, 0.95f, 0.9f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool edge = x is >= 3 and <= 4 || x is >= w - 5 and <= w - 4;
                bool centre = x is >= w / 2 - 1 and <= w / 2 && y < h / 2;
                pixels[y * w + x] = edge || centre ? paint : tarmac;
            }
        }
        return new Sprite("road", w, h, pixels);
    }
}
