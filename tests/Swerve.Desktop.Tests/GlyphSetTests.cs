/*
 * Checks the codepoints that GlyphSet.For returns for a list of names. One test looks up single
 * letters, the other checks the order of the whole array and what becomes of control characters
 * and surrogates.
 */
using Swerve.Desktop.Text;

namespace Swerve.Desktop.Tests;

/// <summary>The letters the font rasterises: the game's own texts and every letter of the rivals' names, and no others.</summary>
public sealed class GlyphSetTests
{
    [Theory]
    [InlineData("", 'A', true)]
    [InlineData("", '9', true)]
    [InlineData("", '~', true)]
    [InlineData("", '…', true)]
    [InlineData("", 'Ж', false)]
    [InlineData("Жора", 'Ж', true)]
    [InlineData("Жора", 'а', true)]
    [InlineData("Жора", 'б', false)]
    [InlineData("Zoë Łukasz", 'ë', true)]
    [InlineData("Zoë Łukasz", 'Ł', true)]
    [InlineData("Zoë Łukasz", 'é', false)]
    public void A_letter_is_rasterised_only_when_the_game_or_a_name_can_show_it(string name, char letter, bool rasterised)
    {
        // BinarySearch returns a negative number for a missing value and needs ascending order,
        // which the test below checks.
        Assert.Equal(rasterised, Array.BinarySearch(GlyphSet.For([name]), (int)letter) >= 0);
    }

    [Fact]
    public void Each_letter_comes_once_in_order_and_a_pair_of_surrogates_is_one_letter()
    {
        // U+1F3C1 is held as the pair D83C DFC1, so the last name carries only its first half.
        var codepoints = GlyphSet.For(["Anna", "Ann\u0007a", "Racer \U0001F3C1", "broken \uD83C"]);

        Assert.Equal(codepoints.Order().Distinct(), codepoints);
        Assert.Contains(0x1F3C1, codepoints);
        Assert.DoesNotContain(0x0007, codepoints);
        Assert.DoesNotContain(0xD83C, codepoints);
    }
}
