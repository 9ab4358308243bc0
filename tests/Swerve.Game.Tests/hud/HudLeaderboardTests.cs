/*
 * Checks how UpdateAndShowLeaderboard fills the finish board and brings it in. Each test builds a
 * HudRig, steps it once so that the HUD's first frame has run, and passes in a list from Winners,
 * made of bare objects in finishing order rather than racing cars. The rows' texts and sprites,
 * the board's position and the "set" lines in the host's log then show what the call did.
 */
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Bots;

namespace Swerve.Game.Tests.Hud;

public class HudLeaderboardTests
{
    [Theory]
    [InlineData(4, 0)]
    [InlineData(4, 3)]
    [InlineData(4, 1)]
    [InlineData(1, 0)]
    public void Each_row_shows_the_car_of_its_place(int cars, int playerPlace)
    {
        var rig = HudRig.Create(rows: 5);
        rig.Step();
        var winners = Winners(rig, cars, playerPlace);

        rig.Ui.UpdateAndShowLeaderboard(winners, playerPlace);

        var expectedLines = new List<string>();
        // Counts rivals apart from rows, as Winners does: with four cars and the player at 1, rows
        // 0, 2 and 3 show rivals 0, 1 and 2.
        int rival = 0;
        for (int i = 0; i < cars; i++)
        {
            if (i == playerPlace)
            {
                Assert.Equal("You", rig.RowNames[i].Text);
                Assert.Same(rig.UsaFlag, rig.RowFlags[i].Sprite);
                Assert.Same(rig.GreenBack, rig.RowBacks[i].Sprite);
            }
            else
            {
                var bot = winners[i].GetComponent<Bot>()!;
                Assert.Equal("rival " + rival, rig.RowNames[i].Text);
                Assert.Same(bot.MyFlag.Sprite, rig.RowFlags[i].Sprite);
                Assert.Same(rig.WhiteBack, rig.RowBacks[i].Sprite);
                expectedLines.Add("set " + i);
                rival++;
            }
        }
        // One log line is expected per rival row, in row order, and none for the player's: with
        // four cars and the player at 1, "set 0", "set 2", "set 3".
        Assert.Equal(expectedLines, DebugLines(rig));
    }

    [Fact]
    public void Rows_beyond_the_cars_keep_their_scene_content()
    {
        var rig = HudRig.Create(rows: 5);
        rig.Step();

        rig.Ui.UpdateAndShowLeaderboard(Winners(rig, 3, 1), 1);

        for (int i = 3; i < 5; i++)
        {
            Assert.Equal("scene row " + i, rig.RowNames[i].Text);
            Assert.Same(rig.SceneRowSprite, rig.RowFlags[i].Sprite);
            Assert.Same(rig.SceneRowSprite, rig.RowBacks[i].Sprite);
        }
    }

    [Fact]
    public void The_board_shows_at_once_then_waits_two_seconds_and_slides_down_over_one()
    {
        var rig = HudRig.Create();
        rig.Step();
        var board = rig.Ui._leaderBoard;
        var parked = rig.LeaderboardPlace + new Vector3(0f, HudRig.HideDistation, 0f);

        rig.Ui.UpdateAndShowLeaderboard(Winners(rig, 2, 0), 0);
        Assert.True(board.ActiveSelf);

        // Frames last 0.25 s, so seven end at 1.75 s, inside the wait. The slide takes its first
        // step in the eighth, so after nine the board is between its places, and after eleven,
        // four steps in all, it has arrived.
        rig.Step(7);
        Assert.Equal(parked, board.LocalPosition);

        rig.Step(2);
        Assert.InRange(board.LocalPosition.Y, rig.LeaderboardPlace.Y + 1f, parked.Y - 1f);

        rig.Step(2);
        Assert.Equal(rig.LeaderboardPlace, board.LocalPosition);
    }

    [Fact]
    public void A_second_fill_while_the_board_is_shown_changes_nothing()
    {
        var rig = HudRig.Create();
        rig.Step();
        rig.Ui.UpdateAndShowLeaderboard(Winners(rig, 3, 0), 0);
        rig.Step(13);
        // Clears the first fill's "set" lines, so that the empty result below speaks for the
        // second call alone.
        rig.Host.Log.Clear();

        rig.Ui.UpdateAndShowLeaderboard(Winners(rig, 3, 2, "late rival "), 2);
        rig.Step(13);

        Assert.Equal("You", rig.RowNames[0].Text);
        Assert.Equal("rival 0", rig.RowNames[1].Text);
        Assert.Equal("rival 1", rig.RowNames[2].Text);
        Assert.Empty(DebugLines(rig));
        Assert.Equal(rig.LeaderboardPlace, rig.Ui._leaderBoard.LocalPosition);
    }

    // The finishing order: the player's car at playerPlace, rivals with their own flag and name elsewhere.
    private static List<GameObject> Winners(HudRig rig, int cars, int playerPlace, string namePrefix = "rival ")
    {
        var winners = new List<GameObject>();
        int rival = 0;
        for (int i = 0; i < cars; i++)
        {
            if (i == playerPlace)
            {
                // The player's car has no Bot, so its row has to come from playerPlace; the rival
                // count is not raised, which keeps the rivals' names without a gap.
                winners.Add(rig.Host.World.CreateObject("Player car"));
                continue;
            }
            var car = rig.Host.World.CreateObject("Rival " + rival);
            var bot = car.AddComponent<Bot>();
            bot.MyFlag = car.AddComponent<FlagPicture>();
            bot.MyFlag.Sprite = Sprite.Solid("flag " + rival, 1, 1, Color.White);
            bot.MyNickname = car.AddComponent<TextLabel>();
            bot.MyNickname.Text = namePrefix + rival;
            // The bot only holds a flag and a nickname; it is disabled so that stepping the rig
            // does not run it without a race.
            bot.Enabled = false;
            winners.Add(car);
            rival++;
        }
        return winners;
    }

    private static List<string> DebugLines(HudRig rig)
    {
        var lines = new List<string>();
        foreach (var line in rig.Host.Log.Lines)
        {
            if (line.Text.StartsWith("set ", StringComparison.Ordinal)) lines.Add(line.Text);
        }
        return lines;
    }
}
