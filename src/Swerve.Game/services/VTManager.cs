using System.Text.Json.Nodes;

namespace Swerve.Game.Services;

/// <summary>
/// The publisher-services manager: a local stand-in that sends nothing anywhere and writes each notification to the
/// service event log. <see cref="Instance"/> is null when the run has no publisher services.
/// </summary>
public sealed class VTManager : IPublisherServices
{
    private const string Service = "publisher";
    private readonly ServiceEventLog _events;

    public VTManager(ServiceEventLog events) => _events = events;

    /// <summary>The publisher services of this run, or null when there are none.</summary>
    public static IPublisherServices? Instance => GameServices.Publisher;

    public void OnGameStarted(int level)
    {
        _events.Record(Service, "gameStarted", new JsonObject { ["level"] = level });
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        _events.Record(Service, "gameFinished", new JsonObject { ["levelComplete"] = levelComplete, ["score"] = score });
    }
}
