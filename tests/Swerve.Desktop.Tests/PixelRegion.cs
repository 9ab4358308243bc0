namespace Swerve.Desktop.Tests;

/// <summary>A part of a screenshot given as fractions of its width and height, and how much of it shows a colour.</summary>
public readonly record struct PixelRegion(string Name, float Left, float Top, float Right, float Bottom)
{
    /// <summary>The share of the region's pixels within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public double ShareOf(PngImage image, (int R, int G, int B) color, int tolerance) =>
        ShareWhere(image, (r, g, b) => Math.Abs(r - color.R) <= tolerance && Math.Abs(g - color.G) <= tolerance && Math.Abs(b - color.B) <= tolerance);

    /// <summary>The share of the region's pixels whose colour passes <paramref name="test"/>, for a surface lit differently on each side.</summary>
    public double ShareWhere(PngImage image, Func<int, int, int, bool> test)
    {
        int matching = 0, total = 0;
        Walk(image, (r, g, b) =>
        {
            total++;
            if (test(r, g, b)) matching++;
        });
        return total == 0 ? 0 : matching / (double)total;
    }

    /// <summary>The region's mean colour, to say what it showed instead when a check fails.</summary>
    public string Describe(PngImage image)
    {
        long r = 0, g = 0, b = 0, n = 0;
        Walk(image, (pr, pg, pb) =>
        {
            r += pr;
            g += pg;
            b += pb;
            n++;
        });
        return n == 0 ? $"{Name}: empty" : $"{Name}: mean colour ({r / n}, {g / n}, {b / n})";
    }

    private void Walk(PngImage image, Action<int, int, int> visit)
    {
        int x0 = (int)(Left * image.Width), x1 = (int)(Right * image.Width);
        int y0 = (int)(Top * image.Height), y1 = (int)(Bottom * image.Height);
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var p = image[x, y];
                visit(p.R, p.G, p.B);
            }
        }
    }
}
