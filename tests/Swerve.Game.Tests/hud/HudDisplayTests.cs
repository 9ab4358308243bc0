/*
 * Checks what the HUD shows during a race: speed marker, progress icons, bar fill and money. Each
 * test creates a HudRig and steps it once, so the HUD's first frame is over before an update
 * method is called. The updates are then read straight from the panels, with no race running.
 */
using System.Numerics;

namespace Swerve.Game.Tests.Hud;

public class HudDisplayTests
{
    /// <summary>
    /// The position is (k - 0.5) × 460, so 0.5 is the middle, and 1.5 runs on to 460, past the end
    /// at 230.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -230f)]
    [InlineData(1f, 230f)]
    [InlineData(1.5f, 460f)]
    [InlineData(-0.5f, -460f)]
    public void The_speed_marker_slides_along_its_scale_unclamped(float k, float y)
    {
        var rig = HudRig.Create();
        rig.Step();

        rig.Ui.UpdateSpeed(k);

        Assert.Equal(new Vector3(0f, y, 0f), rig.Ui._speedometerArrow.LocalPosition);
    }

    [Fact]
    public void The_player_icon_moves_along_the_bar_and_fills_it()
    {
        var rig = HudRig.Create();
        rig.Step();

        // The icon's x is -250 + 500 × progress: 0 at half way, 250 at the end.
        rig.Ui.UpdateProgressBar(0, 0.5f);

        Assert.Equal(new Vector3(0f, 30f, 0f), rig.Icons[0].LocalPosition);
        Assert.Equal(0.5f, rig.Ui._progressFiller.FillAmount);

        rig.Ui.UpdateProgressBar(0, 1f);

        Assert.Equal(250f, rig.Icons[0].LocalPosition.X);
        Assert.Equal(1f, rig.Ui._progressFiller.FillAmount);
    }

    [Fact]
    public void A_rival_icon_moves_and_leaves_the_fill_alone()
    {
        var rig = HudRig.Create();
        rig.Step();
        rig.Ui.UpdateProgressBar(0, 0.25f);

        // Index 0 alone drives the fill; other icons just move.
        rig.Ui.UpdateProgressBar(2, 0.5f);

        Assert.Equal(new Vector3(0f, 32f, -2f), rig.Icons[2].LocalPosition);
        Assert.Equal(0.25f, rig.Ui._progressFiller.FillAmount);
        Assert.Equal(-250f + 500f * 0.25f, rig.Icons[0].LocalPosition.X);
    }

    /// <summary>
    /// Index 0 is the player, so icons above the rival count are hidden. Nine rivals with six icons
    /// hide none.
    /// </summary>
    [Theory]
    [InlineData(6, 2, new[] { 3, 4, 5 })]
    [InlineData(6, 0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(6, 5, new int[0])]
    [InlineData(6, 9, new int[0])]
    [InlineData(4, 3, new int[0])]
    public void Icons_of_rivals_the_level_lacks_are_hidden(int icons, int rivals, int[] hidden)
    {
        var rig = HudRig.Create(icons: icons);
        rig.Step();

        rig.Ui.SetBotCount(rivals);

        for (int i = 0; i < icons; i++) Assert.Equal(!hidden.Contains(i), rig.Icons[i].ActiveSelf);
    }

    [Fact]
    public void The_money_counter_shows_the_stored_total()
    {
        var rig = HudRig.Create(money: 41);
        rig.Step();
        Assert.Equal("41", rig.Ui._moneyPanelText.Text);

        rig.Host.Settings.SetInt("Money", 42);
        // The counter reads the settings again here, so the total must be stored first.
        rig.Ui.UpdateMoneyCounter();

        Assert.Equal("42", rig.Ui._moneyPanelText.Text);
    }
}
