using Swerve.Engine.Diagnostics;

namespace Swerve.Game.Services;

/// <summary>
/// The outside services of this run, process-wide like the services they stand for. Until the host calls
/// <see cref="Configure"/> they are local services without keys that write nowhere; tests swap in their own.
/// </summary>
public static class GameServices
{
    static GameServices() => Use(ServiceEventLog.Nowhere, ServiceKeys.None);

    /// <summary>Where the local services write what they are given.</summary>
    public static ServiceEventLog Events { get; set; } = null!;

    /// <summary>The two deployment keys.</summary>
    public static ServiceKeys Keys { get; set; } = null!;

    public static IAnalyticsAgent Analytics { get; set; } = null!;

    public static IProgressionAnalytics Progression { get; set; } = null!;

    public static ISocialPlatform Social { get; set; } = null!;

    public static IInstallAttribution Attribution { get; set; } = null!;

    /// <summary>The publisher-services manager, or null when the run has none.</summary>
    public static IPublisherServices? Publisher { get; set; }

    /// <summary>
    /// Fresh local services that write to events.jsonl in <paramref name="dataFolder"/> and to <paramref name="log"/>,
    /// with the keys read from <paramref name="environment"/> (the process's own if null) or the folder's services.json.
    /// </summary>
    public static void Configure(string? dataFolder, Log? log, Func<string, string?>? environment = null)
    {
        var keys = ServiceKeys.Load(dataFolder, environment ?? Environment.GetEnvironmentVariable, log);
        Use(new ServiceEventLog(dataFolder, log), keys);
    }

    /// <summary>Fresh local services writing to <paramref name="events"/>, with <paramref name="keys"/>.</summary>
    public static void Use(ServiceEventLog events, ServiceKeys keys)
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

    /// <summary>Back to the services of a run whose host has not configured any.</summary>
    public static void Reset() => Use(ServiceEventLog.Nowhere, ServiceKeys.None);
}
