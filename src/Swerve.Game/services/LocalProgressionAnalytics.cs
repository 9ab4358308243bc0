using System.Text.Json.Nodes;

namespace Swerve.Game.Services;

/// <summary>A progression analytics service that sends nothing anywhere: its calls become lines of the service event log.</summary>
public sealed class LocalProgressionAnalytics : IProgressionAnalytics
{
    private const string Service = "progression";
    private readonly ServiceEventLog _events;

    public LocalProgressionAnalytics(ServiceEventLog events) => _events = events;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _events.Record(Service, "init");
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression)
    {
        _events.Record(Service, "progression", new JsonObject { ["status"] = status.ToString(), ["progression"] = progression });
    }
}
