/*
 * Runs a race against fields of five and twelve rivals and checks that the progress bar has an
 * icon for each that shows and moves. The sample level's rivals are replaced by copies of its
 * first one in a start grid.
 */
using System.Numerics;
using Swerve.Game.Levels;

namespace Swerve.Game.Tests.Race;

public class LargeFieldTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void Every_rival_of_a_field_has_a_progress_icon_that_follows_it(int rivals)
    {
        var level = SampleLevels.Short();
        // Taken before Clear, which empties the list it comes from.
        var template = level.Rivals[0];
        level.Rivals.Clear();
        for (int i = 0; i < rivals; i++)
        {
            level.Rivals.Add(new RivalDefinition
            {
                StartPosition = new Vector3((i % 5 - 2) * 1.4f, 0f, 6f + 1.5f * (i / 5)),
                MaxSpeed = template.MaxSpeed,
                BorderSpeed = template.BorderSpeed,
                BorderLimit = template.BorderLimit,
                Nicknames = template.Nicknames,
                Flags = template.Flags,
                Color = template.Color,
            });
        }
        var rig = new GameRig(levels: new[] { level });
        rig.StartRace();
        rig.StepSeconds(2f);

        var icons = rig.Hud._playersIcons;
        Assert.True(icons.Length >= rivals + 1, $"{icons.Length} icons for {rivals} rivals");
        // Rivals use the icons from index 1 on, hence the rivals + 1 above: twelve rivals need
        // thirteen.
        for (int i = 1; i <= rivals; i++)
        {
            Assert.True(icons[i].ActiveSelf, $"icon {i} hidden");
            Assert.True(icons[i].LocalPosition.X > -250f, $"icon {i} still at the start of the bar");
        }
    }
}
