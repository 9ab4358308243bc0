/*
 * Boots each shipped level and compares the paint of the car bodies and progress dots with the
 * player's own colour. The player's must match exactly, while each rival's goes through
 * AssertClear, which demands at least CarColors.LeastDistanceFromPlayer. A further test pins down
 * the distance measure that this check rests on.
 */
using Swerve.Engine.Rendering;
using Swerve.Engine.UI;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Levels;

namespace Swerve.Game.Tests.Levels;

/// <summary>The player's car and its progress dot wear one paint on every level, and no rival's paint comes near it.</summary>
public class CarColorTests
{
    private static readonly Color Player = CarColors.Player.ToColor();

    [Theory]
    [MemberData(nameof(ShippedLevels.EachLevel), MemberType = typeof(ShippedLevels))]
    public void The_player_keeps_its_paint_and_every_rival_stays_clear_of_it(int number)
    {
        var rig = ShippedLevels.Boot(number, seed: 1);
        rig.Step(3);
        string name = rig.Host.World.ActiveSceneName!;

        int playerBodies = 0, rivalBodies = 0;
        foreach (var o in rig.Host.World.Objects)
        {
            // Templates are skipped because they are patterns for cars, not cars in the race.
            if (o.IsTemplate || o.Name != "Body" || o.GetComponent<MeshRenderer>() is not { } body) continue;
            if (o.GetComponentInParent<Player>() != null)
            {
                playerBodies++;
                Assert.Equal(Player, body.Color);
            }
            else if (o.GetComponentInParent<Bot>() != null)
            {
                rivalBodies++;
                AssertClear(body.Color, $"{name}: a rival's body");
            }
        }
        Assert.Equal(1, playerBodies);
        // Levels are numbered from 1 but listed from 0. The count is a lower bound that keeps the
        // loop from passing without having found the rivals.
        Assert.True(rivalBodies >= ShippedLevels.All[number - 1].Rivals.Count, $"{name}: {rivalBodies} rival bodies were found");

        var icons = rig.Hud._playersIcons;
        // Icon 0 is the player's dot; the rivals' dots follow from index 1.
        Assert.Equal(Player, icons[0].GetComponent<ImageWidget>()!.Color);
        for (int i = 1; i <= ShippedLevels.All[number - 1].Rivals.Count; i++) AssertClear(icons[i].GetComponent<ImageWidget>()!.Color, $"{name}: rival {i}'s dot");
    }

    [Fact]
    public void Colours_are_measured_straight_across_red_green_and_blue()
    {
        Assert.Equal(0f, CarColors.Distance(CarColors.Player, CarColors.Player));
        Assert.Equal(MathF.Sqrt(3f), CarColors.Distance(new LevelColor(0, 0, 0), new LevelColor(1, 1, 1)), 5);
        // The gaps to the red [0.9, 0.15, 0.15] are 0.05, 0.3 and 0.05, which gives about 0.31,
        // short of the required 0.35.
        Assert.True(CarColors.Distance(CarColors.Player, new LevelColor(0.95f, 0.45f, 0.1f)) < CarColors.LeastDistanceFromPlayer, "orange is too near the player's red");
    }

    private static void AssertClear(Color color, string what)
    {
        float distance = CarColors.Distance(new LevelColor(color.R, color.G, color.B), CarColors.Player);
        Assert.True(distance >= CarColors.LeastDistanceFromPlayer, $"{what} is {color}, only {distance:0.00} from the player's paint");
    }
}
