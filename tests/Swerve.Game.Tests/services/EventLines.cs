/*
 * Turns what the services left behind into lists that tests can compare. FileEvents parses each
 * line that FileLines reads, and Name shortens such an event to a label; LogJson and Count work on
 * a Log in memory instead.
 */
using System.Text.Json;
using Swerve.Engine.Diagnostics;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Services;

/// <summary>Reads back what the services wrote: the lines of events.jsonl and the JSON lines of the debug log.</summary>
public static class EventLines
{
    public static IReadOnlyList<string> FileLines(string folder)
    {
        var path = Path.Combine(folder, ServiceEventLog.FileName);
        // A missing file gives an empty list, so a test can assert that nothing was written
        // without checking for the file first.
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public static List<JsonElement> FileEvents(string folder)
    {
        var events = new List<JsonElement>();
        foreach (var line in FileLines(folder)) events.Add(Parse(line));
        return events;
    }

    /// <summary>
    /// Clone makes the element independent of its JsonDocument.
    /// </summary>
    public static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement.Clone();

    public static List<string> LogJson(Log log)
    {
        var lines = new List<string>();
        foreach (var line in log.Lines)
        {
            // Only the opening brace is checked; the text isn't parsed.
            if (line.Level == LogLevel.Debug && line.Text.StartsWith('{')) lines.Add(line.Text);
        }
        return lines;
    }

    public static int Count(Log log, LogLevel level)
    {
        int n = 0;
        foreach (var line in log.Lines)
        {
            if (line.Level == level) n++;
        }
        return n;
    }

    /// <summary>
    /// An event with service "analytics" and event "start" gives "analytics.start". GetProperty
    /// throws if either field is missing.
    /// </summary>
    public static string Name(this JsonElement e) => e.GetProperty("service").GetString() + "." + e.GetProperty("event").GetString();
}
