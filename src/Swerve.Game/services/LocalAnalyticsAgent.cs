/*
 * Stands in for an analytics service by recording to the shared ServiceEventLog. Start must
 * succeed with a non-empty key before LogEvent records anything; until then events are dropped
 * silently.
 */
using System.Text.Json.Nodes;

namespace Swerve.Game.Services;

/// <summary>An analytics agent that sends nothing anywhere: its start and its events become lines of the service event log.</summary>
public sealed class LocalAnalyticsAgent : IAnalyticsAgent
{
    private const string Service = "analytics";
    private readonly ServiceEventLog _events;

    public LocalAnalyticsAgent(ServiceEventLog events) => _events = events;

    public bool IsStarted { get; private set; }

    public void Start(AnalyticsConfiguration configuration, string apiKey)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        // A second start is ignored, so the first configuration stands. A start without a key
        // leaves this false, and a later one with a key still works.
        if (IsStarted) return;
        if (string.IsNullOrEmpty(apiKey))
        {
            _events.Note($"Analytics is off: no API key. Set {ServiceKeys.AnalyticsVariable} or \"{ServiceKeys.AnalyticsField}\" in {ServiceKeys.FileName} to turn it on.");
            return;
        }
        IsStarted = true;
        _events.Record(Service, "start", new JsonObject
        {
            ["apiKey"] = ServiceKey.Mask(apiKey),
            ["crashReporting"] = configuration.CrashReporting,
            ["logEnabled"] = configuration.LogEnabled,
            ["logLevel"] = configuration.LogLevel.ToString(),
            ["messaging"] = configuration.Messaging,
        });
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        // Checked before the started test, so null parameters throw even while the agent is off.
        ArgumentNullException.ThrowIfNull(parameters);
        if (!IsStarted) return;
        var values = new JsonObject();
        foreach (var (key, value) in parameters) values[key] = value;
        // The parameters are nested because Record copies top-level fields over its own: a
        // parameter called "time" would otherwise replace the timestamp.
        _events.Record(Service, "event", new JsonObject { ["name"] = eventName, ["parameters"] = values });
    }
}
