/*
 * Checks the pause menu's geometry without opening a window, since PauseMenu works out its
 * rectangles from a width and height alone. Each window size, from narrow portrait to wide
 * landscape, is tested for nesting: the card in the window, then the title and choices in the
 * card.
 */
using Raylib_cs;
using Swerve.Desktop.Hosting;

namespace Swerve.Desktop.Tests;

public sealed class PauseOverlayLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 270, 480 },
        { 443, 960 },
        { 540, 960 },
        { 800, 600 },
        { 1280, 720 },
        { 1280, 1024 },
        { 1680, 720 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_title_and_the_choices_stand_on_one_card_inside_the_window(int width, int height)
    {
        var card = PauseMenu.CardRect(width, height);
        var title = PauseMenu.TitleRect(width, height);

        Assert.True(Holds(new Rectangle(0, 0, width, height), card), $"The card {Show(card)} leaves the {width} x {height} window.");
        Assert.True(Holds(card, title), $"The title {Show(title)} reaches off the card {Show(card)}.");
        for (int i = 0; i < 3; i++)
        {
            var choice = PauseMenu.ChoiceRect(i, width, height);
            Assert.True(Holds(card, choice), $"Choice {i} {Show(choice)} reaches off the card {Show(card)}.");
            // Y grows downwards, so a choice must start at or below the title's bottom edge;
            // touching it is allowed.
            Assert.True(choice.Y >= title.Y + title.Height, $"Choice {i} {Show(choice)} runs into the title {Show(title)}.");
        }
    }

    /// <summary>
    /// Shared edges count as inside, and there is no tolerance for rounding.
    /// </summary>
    private static bool Holds(Rectangle outer, Rectangle inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static string Show(Rectangle r) => $"({r.X:F0}, {r.Y:F0}, {r.Width:F0} x {r.Height:F0})";
}
