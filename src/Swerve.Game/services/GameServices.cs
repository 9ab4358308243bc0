using Swerve.Engine.Diagnostics;
using Swerve.Game.Records;

namespace Swerve.Game.Services;

/// <summary>
/// The outside services of one run. The host builds them and hands them to the boot scene with the scene names; the
/// boot component keeps them for the run, and the HUD reaches them through it. A test builds its own and swaps in
/// recorders where it listens.
/// </summary>
public sealed class GameServices
{
    /// <summary>Local services writing to <paramref name="events"/>, with <paramref name="keys"/>.</summary>
    public GameServices(ServiceEventLog events, ServiceKeys keys)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(keys);
        Events = events;
        Keys = keys;
        Analytics = new LocalAnalyticsAgent(events);
        Progression = new LocalProgressionAnalytics(events);
        Social = new LocalSocialPlatform(events);
        Attribution = new LocalInstallAttribution(events);
        Publisher = new VTManager(events);
    }

    /// <summary>Where the local services write what they are given.</summary>
    public ServiceEventLog Events { get; }

    /// <summary>The two deployment keys.</summary>
    public ServiceKeys Keys { get; init; }

    public IAnalyticsAgent Analytics { get; init; }

    public IProgressionAnalytics Progression { get; init; }

    public ISocialPlatform Social { get; init; }

    public IInstallAttribution Attribution { get; init; }

    /// <summary>The publisher-services manager, or null when the run has none.</summary>
    public IPublisherServices? Publisher { get; init; }

    /// <summary>The player's race records; kept in memory only unless the host opened them from the data folder.</summary>
    public RaceRecords Records { get; init; } = RaceRecords.InMemory();

    /// <summary>What the start panel's Options button asks the host to open; null where the host has no options screen.</summary>
    public Action? OpenOptions { get; set; }

    /// <summary>
    /// Local services that write to events.jsonl in <paramref name="dataFolder"/> and to <paramref name="log"/>, with
    /// the keys read from <paramref name="environment"/> (the process's own if null) or the folder's services.json.
    /// </summary>
    public static GameServices Open(string? dataFolder, Log? log, Func<string, string?>? environment = null)
    {
        var keys = ServiceKeys.Load(dataFolder, environment ?? Environment.GetEnvironmentVariable, log);
        var records = string.IsNullOrEmpty(dataFolder) ? RaceRecords.InMemory() : RaceRecords.Open(dataFolder, log ?? new Log());
        return new GameServices(new ServiceEventLog(dataFolder, log), keys) { Records = records };
    }

    /// <summary>Local services without keys that write nowhere: the services of a run whose host names none.</summary>
    public static GameServices Quiet() => new(ServiceEventLog.Nowhere, ServiceKeys.None);
}
