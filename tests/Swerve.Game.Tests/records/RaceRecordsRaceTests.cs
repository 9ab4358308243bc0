/*
 * Plays short races in a GameRig whose records and settings live in one temporary folder, then
 * compares the level's record with the texts on the panels. Rig opens both stores, the test steps
 * the race for some seconds, End forces the outcome, and more seconds are stepped before anything
 * is read. The theories on times, places and panel texts need no rig: they call RaceResultText
 * directly with values built in the test.
 */
using System.Numerics;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game.Hud;
using Swerve.Game.Records;
using Swerve.Game.Services;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Records;

/// <summary>Whole races played headless on a data folder: what records.json keeps and what the results panels say.</summary>
public sealed class RaceRecordsRaceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-race-records-" + Guid.NewGuid().ToString("N"));

    public RaceRecordsRaceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A win and a loss both count as finished races; a crash counts only as a race run.
    /// </summary>
    public enum Ending
    {
        Won,
        Lost,
        Crashed,
    }

    [Theory]
    [InlineData(Ending.Won, 1, 1, 1)]
    [InlineData(Ending.Lost, 1, 1, 0)]
    [InlineData(Ending.Crashed, 1, 0, 0)]
    public void Each_ending_is_counted_and_told_on_its_panel(Ending ending, int run, int finished, int won)
    {
        var rig = Rig(out var services);
        rig.StartRace();
        rig.StepSeconds(3f);
        // Read just before the ending, so it is the lower bound for the share a crash records; the
        // car may get up to 0.02 further.
        float share = rig.Player._mySpline.T;
        End(rig, ending);
        // These seconds pass after the race has ended and must not count: the best time is still
        // expected between 2.9 and 3.2.
        rig.StepSeconds(3f);

        var record = services.Records.Of(1);
        Assert.Equal((run, finished, won), (record.RacesRun, record.RacesFinished, record.RacesWon));
        if (ending == Ending.Crashed)
        {
            Assert.Null(record.BestTime);
            Assert.InRange(record.BestShare, share, share + 0.02f);
            string text = Text(rig, "Game Over Panel");
            // The cast cuts the fraction off, so 0.456 reads as 45%. This is the level's first
            // race, so the share reached and the best so far are the same number.
            Assert.Contains($"Reached {(int)(record.BestShare * 100f)}% of the track", text);
            Assert.Contains($"Best so far {(int)(record.BestShare * 100f)}%", text);
        }
        else
        {
            // End lets every bot finish before a losing player, so the player comes last: with
            // three bots, in fourth place.
            int place = ending == Ending.Won ? 1 : rig.Controller._bots.Length + 1;
            Assert.Equal(place, record.BestPlace);
            Assert.InRange(record.BestTime!.Value, 2.9f, 3.2f);
            string text = Text(rig, "Win Panel");
            Assert.Contains($"Time {RaceResultText.Clock(record.BestTime.Value)}", text);
            Assert.Contains($"Best place {RaceResultText.Place(place)}", text);
            var newBest = rig.Host.Get("New Best");
            Assert.True(newBest.ActiveSelf, "a first finish is a new best");
            // The gold mark is drawn over the road and the car, so it needs a shade of its own to read.
            var shade = newBest.GetComponent<Panel>();
            Assert.NotNull(shade);
            Assert.True(shade.Color.A >= 0.4f, "the new best mark stands on a dark shade");
            Assert.Equal(RaceResultText.NewBest, newBest.GetComponentInChildren<TextWidget>()!.Text);
            // The leaderboard rows are still the race's own: the player's row reads "You" in the player's place.
            Assert.Equal("You", rig.Hud._playersNicknames[place - 1].Text);
        }
        // The settings keep only the game's own two keys.
        Assert.Equal(new[] { "Level", "Money" }, SettingKeys());
    }

    [Fact]
    public void The_best_time_and_place_outlive_a_restart_of_the_game_and_a_slower_race_sets_no_new_best()
    {
        var first = Rig(out _);
        first.StartRace();
        first.StepSeconds(2f);
        // The first game sets the marks to beat: a win after about 2 seconds. The second race
        // takes about 4 seconds and ends in last place, so it improves on neither.
        End(first, Ending.Won);
        first.StepSeconds(3f);

        // A fresh game on the same data folder, as after quitting and starting again.
        var second = Rig(out var services);
        second.StartRace();
        second.StepSeconds(4f);
        End(second, Ending.Lost);
        second.StepSeconds(3f);

        var record = services.Records.Of(1);
        // Both races count although each ran in its own rig, so the second game must have added to
        // the counts it read from the folder.
        Assert.Equal((2, 2, 1), (record.RacesRun, record.RacesFinished, record.RacesWon));
        // Still the first game's time; the second race alone would give about 4 seconds.
        Assert.InRange(record.BestTime!.Value, 1.9f, 2.2f);
        Assert.Equal(1, record.BestPlace);
        Assert.False(second.Host.Get("New Best").ActiveSelf, "a slower race in a worse place is no new best");
        string text = Text(second, "Win Panel");
        Assert.Contains($"Best {RaceResultText.Clock(record.BestTime.Value)}", text);
        Assert.Contains("Best place 1st", text);
    }

    /// <summary>
    /// The time is rounded to hundredths before it is split into minutes and seconds. That is why
    /// 59.996 becomes 1:00.00 and not 0:60.00.
    /// </summary>
    [Theory]
    [InlineData(42.374f, "0:42.37")]
    [InlineData(59.996f, "1:00.00")]
    [InlineData(125.5f, "2:05.50")]
    [InlineData(0f, "0:00.00")]
    public void A_race_time_reads_as_minutes_seconds_and_hundredths(float seconds, string shown)
    {
        Assert.Equal(shown, RaceResultText.Clock(seconds));
    }

    /// <summary>
    /// The last digit alone doesn't settle the ending: 21 reads "21st", but 11 and 12 take "th".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(21, "21st")]
    public void A_place_reads_as_it_is_said(int place, string shown)
    {
        Assert.Equal(shown, RaceResultText.Place(place));
    }

    /// <summary>
    /// The first line tells this race and the second the level's bests, so 42.374 seconds can stand
    /// above a best of 0:40.00. A best that is null shows as a dash.
    /// </summary>
    [Theory]
    [InlineData(42.374f, 7, 40f, 2, "Time 0:42.37    Coins 7\nBest 0:40.00    Best place 2nd")]
    [InlineData(125.5f, 0, 125.5f, 11, "Time 2:05.50    Coins 0\nBest 2:05.50    Best place 11th")]
    [InlineData(61f, 1234, null, null, "Time 1:01.00    Coins 1234\nBest -    Best place -")]
    public void The_finish_panel_reads_the_race_and_the_level_bests(float time, int coins, float? bestTime, int? bestPlace, string shown)
    {
        // Place is 1 in every case but isn't in the expected text; the place shown comes from
        // Record.
        var result = new RaceResult
        {
            Level = 3, Finished = true, Time = time, Place = 1, Coins = coins, Share = 1f,
            Record = new LevelRecord { BestTime = bestTime, BestPlace = bestPlace },
        };

        Assert.Equal(shown, RaceResultText.Finish(result));
    }

    /// <summary>
    /// Shares are cut down to whole percents, not rounded: 0.999 reads as 99%, so 100% can't appear
    /// before the full share is reached. A share above 1 is capped, and 1.5 reads as 100%.
    /// </summary>
    [Theory]
    [InlineData(0.456f, 0.9f, "Reached 45% of the track\nBest so far 90%")]
    [InlineData(0f, 1f, "Reached 0% of the track\nBest so far 100%")]
    [InlineData(1.5f, 0.999f, "Reached 100% of the track\nBest so far 99%")]
    public void The_game_over_panel_reads_the_share_reached_and_the_best(float share, float bestShare, string shown)
    {
        var result = new RaceResult
        {
            Level = 3, Finished = false, Time = 12f, Place = 0, Coins = 0, Share = share,
            Record = new LevelRecord { BestShare = bestShare },
        };

        Assert.Equal(shown, RaceResultText.Crash(result));
    }

    /// <summary>
    /// The names are sorted, so their order in the file doesn't matter. Reading throws if
    /// settings.json was never written, which fails the test as well.
    /// </summary>
    private string[] SettingKeys()
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "settings.json")));
        return json.RootElement.EnumerateObject().Select(p => p.Name).Order().ToArray();
    }

    /// <summary>
    /// Records and settings are opened on the same folder each time, so a second call in one test
    /// starts a game that sees what the first one saved.
    /// </summary>
    private GameRig Rig(out GameServices services)
    {
        var log = new Log();
        services = new GameServices(ServiceEventLog.Nowhere, ServiceKeys.None) { Records = RaceRecords.Open(_folder, log) };
        return new GameRig(settings: SettingsStore.Open(_folder, log), services: services);
    }

    /// <summary>
    /// Ends the race by calling the controller directly, so a test needn't drive the car to the
    /// finish or off the road.
    /// </summary>
    private static void End(GameRig rig, Ending ending)
    {
        switch (ending)
        {
            case Ending.Crashed:
                rig.Controller.FallPlayer(new Vector3(0f, 5f, 5f));
                break;
            case Ending.Lost:
                // The order decides the place: the bots must finish before the player. With the
                // player first, this would be a win.
                foreach (var bot in rig.Controller._bots) rig.Controller.BotOnFinish(bot);
                rig.Controller.PlayerOnFinish();
                break;
            default:
                rig.Controller.PlayerOnFinish();
                break;
        }
    }

    /// <summary>
    /// Joins the text of every widget under the panel, one per line, so a test can look for a
    /// phrase without knowing which widget holds it.
    /// </summary>
    private static string Text(GameRig rig, string panel)
    {
        var texts = new List<TextWidget>();
        rig.Host.Get(panel).GetComponentsInChildren(texts);
        return string.Join("\n", texts.Select(t => t.Text));
    }
}
