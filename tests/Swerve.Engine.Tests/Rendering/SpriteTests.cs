/*
 * Checks the pictures that Sprite's factory methods draw, by reading single pixels back with
 * GetPixel. Row 0 is the top and column 0 the left, and the sizes are small enough to work out the
 * expected colours by hand. Colours are compared for exact equality, so a blended pixel counts as
 * a different colour.
 */
using Swerve.Engine.Rendering;

namespace Swerve.Engine.Tests.Rendering;

public class SpriteTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>
    /// Heights that divide by three and heights that leave a row over: the spare row of 10 or 4
    /// must go to some band without breaking the order.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(4)]
    public void Stripes_run_from_the_top_down_in_even_bands(int height)
    {
        var flag = Sprite.Stripes("flag", 4, height, Red, Green, Blue);
        Assert.Equal(Red, flag.GetPixel(0, 0));
        Assert.Equal(Blue, flag.GetPixel(3, height - 1));
        var bandOf = new Dictionary<Color, int> { [Red] = 0, [Green] = 1, [Blue] = 2 };
        int rowsSeen = 0;
        for (int y = 0; y < height; y++)
        {
            var c = flag.GetPixel(0, y);
            for (int x = 1; x < 4; x++) Assert.Equal(c, flag.GetPixel(x, y));
            // Bands may only stay or advance on the way down. The lookup throws for a colour that
            // is not one of the three, so a blended row fails as well.
            if (y > 0) Assert.True(bandOf[c] >= bandOf[flag.GetPixel(0, y - 1)], $"row {y} goes back a band");
            if (c == Green) rowsSeen++;
        }
        // The middle band gets the whole share or one row more: 3 or 4 rows for heights 9 and 10,
        // 1 or 2 for height 4.
        Assert.InRange(rowsSeen, height / 3, height / 3 + 1);
    }

    [Fact]
    public void Vertical_stripes_run_from_the_left()
    {
        // Six columns in two stripes are three each, so column 2 is the last blue one and column 3
        // the first red.
        var flag = Sprite.VerticalStripes("flag", 6, 2, Blue, Red);
        Assert.Equal(Blue, flag.GetPixel(2, 1));
        Assert.Equal(Red, flag.GetPixel(3, 0));
    }

    [Fact]
    public void A_checker_starts_with_the_first_colour_top_left()
    {
        // Cells are 2 pixels wide, and a pixel has the first colour when x / 2 + y / 2 is even.
        // For (7, 5) that is 3 + 2 = 5, so it is white.
        var gate = Sprite.Checker("finish", 8, 6, 2, Color.Black, Color.White);
        Assert.Equal(Color.Black, gate.GetPixel(0, 0));
        Assert.Equal(Color.Black, gate.GetPixel(1, 1));
        Assert.Equal(Color.White, gate.GetPixel(2, 0));
        Assert.Equal(Color.White, gate.GetPixel(0, 2));
        Assert.Equal(Color.Black, gate.GetPixel(3, 3));
        Assert.Equal(Color.White, gate.GetPixel(7, 5));
    }

    [Fact]
    public void A_rounded_rectangle_is_clear_in_its_corners_and_solid_inside()
    {
        var button = Sprite.RoundedRectangle("button", 40, 20, 6f, Green);
        Assert.Equal(Color.Clear, button.GetPixel(0, 0));
        Assert.Equal(Color.Clear, button.GetPixel(39, 19));
        Assert.Equal(Green, button.GetPixel(20, 10));
        // The middles of the straight edges are solid right up to the border; only the corners may
        // fade.
        Assert.Equal(Green, button.GetPixel(20, 0));
        Assert.Equal(Green, button.GetPixel(0, 10));
        bool blended = false;
        for (int y = 0; y < 20; y++)
        {
            for (int x = 0; x < 40; x++)
            {
                var c = button.GetPixel(x, y);
                // Comparing each pixel with its mirror images across both axes holds all four
                // corners to one shape.
                Assert.Equal(c, button.GetPixel(39 - x, y));
                Assert.Equal(c, button.GetPixel(x, 19 - y));
                blended |= c.A > 0f && c.A < 1f;
            }
        }
        Assert.True(blended, "the rounded edge is smoothed");
        // A radius of zero is allowed and leaves no clear or blended pixel.
        Assert.All(Sprite.RoundedRectangle("square", 5, 5, 0f, Red).Pixels, c => Assert.Equal(Red, c));
    }

    [Fact]
    public void Pictures_that_cannot_exist_are_refused_by_name()
    {
        // A 2 by 2 picture needs four pixels and gets three. The message has to name the sprite,
        // so that the faulty one can be found.
        var wrongCount = Assert.Throws<ArgumentException>(() => new Sprite("logo", 2, 2, new Color[3]));
        Assert.Contains("'logo'", wrongCount.Message);
        var empty = Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Solid("dot", 0, 4, Red));
        Assert.Contains("'dot'", empty.Message);
        Assert.Throws<ArgumentException>(() => Sprite.Stripes("flag", 4, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Checker("gate", 4, 4, 0, Red, Blue));
        // Valid columns of a sprite 2 wide are 0 and 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Solid("dot", 2, 2, Red).GetPixel(2, 0));
    }
}
