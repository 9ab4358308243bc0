using System.Text.Json.Nodes;

namespace Swerve.Game.Services;

/// <summary>
/// The publisher-services manager: a local stand-in that sends nothing anywhere and writes each notification to the
/// service event log. A run's manager is its services' <see cref="GameServices.Publisher"/>, null when it has none.
/// </summary>
public sealed class VTManager : IPublisherServices
{
    private const string Service = "publisher";
    private readonly ServiceEventLog _events;

    public VTManager(ServiceEventLog events) => _events = events;

    public void OnGameStarted(int level)
    {
        _events.Record(Service, "gameStarted", new JsonObject { ["level"] = level });
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        _events.Record(Service, "gameFinished", new JsonObject { ["levelComplete"] = levelComplete, ["score"] = score });
    }
}
