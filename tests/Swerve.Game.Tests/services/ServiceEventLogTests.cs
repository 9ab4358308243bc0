/*
 * Checks that a service event ends up as one JSON line in a file under the data folder and as the
 * same line in the debug log, and that either destination can be absent or broken without stopping
 * the other. The tests with a folder build a log over a temporary one, record through it, then
 * read the file and the log back through the EventLines helpers.
 */
using System.Text.Json.Nodes;
using Swerve.Engine.Diagnostics;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Services;

public class ServiceEventLogTests
{
    [Fact]
    public void Each_record_is_one_json_line_in_the_file_and_the_same_line_in_the_debug_log()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var events = new ServiceEventLog(folder.Path, log);

        events.Record("analytics", "event", new JsonObject { ["name"] = "LevelStart", ["parameters"] = new JsonObject { ["Level"] = "3" } });
        events.Record("social", "activateApp");

        var lines = EventLines.FileLines(folder.Path);
        Assert.Equal(2, lines.Count);
        Assert.Equal(lines, EventLines.LogJson(log));
        var first = EventLines.FileEvents(folder.Path)[0];
        Assert.Equal("analytics.event", first.Name());
        Assert.Equal("3", first.GetProperty("parameters").GetProperty("Level").GetString());
        Assert.True(first.TryGetProperty("time", out _));
    }

    [Fact]
    public void Records_are_appended_to_what_an_earlier_run_wrote_and_a_torn_last_line_does_not_swallow_the_next()
    {
        using var folder = new TempFolder();
        // The seeded file ends inside a record, with no newline. Appending straight after it would
        // glue the new record to the half one, so three lines prove that a line break was put in
        // first.
        File.WriteAllText(folder.File(ServiceEventLog.FileName), "{\"service\":\"old\",\"event\":\"kept\"}\n{\"service\":\"to");

        new ServiceEventLog(folder.Path, null).Record("publisher", "gameStarted", new JsonObject { ["level"] = 2 });

        var lines = EventLines.FileLines(folder.Path);
        Assert.Equal(3, lines.Count);
        Assert.Equal("{\"service\":\"old\",\"event\":\"kept\"}", lines[0]);
        // The half record is compared as text because it would not parse; it must stay as it was,
        // neither repaired nor dropped.
        Assert.Equal("{\"service\":\"to", lines[1]);
        Assert.Equal("publisher.gameStarted", EventLines.Parse(lines[2]).Name());
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        using var folder = new TempFolder();
        var nested = Path.Combine(folder.Path, "a", "b");

        new ServiceEventLog(nested, null).Record("social", "init");

        Assert.Single(EventLines.FileLines(nested));
    }

    [Fact]
    public void An_unwritable_data_folder_is_one_error_line_and_the_events_still_reach_the_debug_log()
    {
        using var folder = new TempFolder();
        // A file where the folder should be: nothing can be created under it, whoever runs the test.
        var blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "");
        var log = new Log();
        var events = new ServiceEventLog(blocked, log);

        events.Record("social", "init");
        // The second record is what shows that the failure is reported once and not per event.
        events.Record("social", "activateApp");

        Assert.Equal(1, EventLines.Count(log, LogLevel.Error));
        Assert.Contains(blocked, log.Lines.Single(l => l.Level == LogLevel.Error).Text);
        Assert.Equal(2, EventLines.LogJson(log).Count);
    }

    [Fact]
    public void Without_a_folder_or_a_log_recording_does_nothing_and_does_not_fail()
    {
        // Nowhere has no file path, so recording passes here if it simply does not throw.
        ServiceEventLog.Nowhere.Record("social", "init");
        Assert.Null(ServiceEventLog.Nowhere.FilePath);
    }
}
