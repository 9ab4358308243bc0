/*
 * Lets the autopilot play one race with both service keys set, then reads back the event file the
 * services wrote to a temporary folder. The start, the finish and the progression must be
 * recorded, while neither key may appear in the events, the service log or the host's log.
 */
using System.Text.Json.Nodes;
using Swerve.Engine.Diagnostics;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Race;

public sealed class PlayedRaceEventsTests : IDisposable
{
    private const string AnalyticsKey = "ABCDEFGHIJ0123456789";
    private const string AttributionKey = "abcDEFghiJKLmnoPQRst12";
    /// <summary>
    /// xUnit creates a new instance for each test, so a test gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("swerve-events-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_played_race_records_its_start_and_its_completion_and_never_a_key()
    {
        var log = new Log();
        var services = GameServices.Open(_folder, log, name => name switch
        {
            ServiceKeys.AnalyticsVariable => AnalyticsKey,
            ServiceKeys.AttributionVariable => AttributionKey,
            _ => null,
        });
        var rig = new GameRig(services: services);
        // The stored level turns 2 once the race is finished and continued, so by then the start
        // and completion events should both be written.
        Assert.True(rig.AutoplayUntil(() => rig.Host.Settings.GetInt("Level") == 2, 120f), "the autopilot should finish and continue");

        var events = File.ReadAllText(Path.Combine(_folder, ServiceEventLog.FileName));
        // Each line must be JSON of its own; a half-written one throws here.
        var lines = events.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Contains(lines, e => (string?)e["event"] == "gameStarted" && (int?)e["level"] == 1);
        Assert.Contains(lines, e => (string?)e["event"] == "gameFinished" && (bool?)e["levelComplete"] == true && (float?)e["score"] == 1f);
        Assert.Contains(lines, e => (string?)e["event"] == "progression" && (string?)e["status"] == "Complete" && (string?)e["progression"] == "1");
        foreach (var secret in new[] { AnalyticsKey, AttributionKey })
        {
            // Searching for the first eight characters also catches a key that was logged
            // shortened.
            Assert.DoesNotContain(secret[..8], events);
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains(secret[..8]));
            Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Text.Contains(secret[..8]));
        }
    }
}
