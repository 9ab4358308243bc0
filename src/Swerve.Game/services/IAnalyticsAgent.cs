namespace Swerve.Game.Services;

/// <summary>The analytics agent: started once with its configuration and API key, then given named events with text parameters.</summary>
public interface IAnalyticsAgent
{
    /// <summary>Whether the agent was started with a key and takes events.</summary>
    bool IsStarted { get; }

    /// <summary>Starts the agent; with an empty <paramref name="apiKey"/> it stays off.</summary>
    void Start(AnalyticsConfiguration configuration, string apiKey);

    /// <summary>Sends the event <paramref name="eventName"/> with <paramref name="parameters"/>; nothing happens while the agent is off.</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters);
}
