using Swerve.Game.Services;

namespace Swerve.Game.Tests.Flow;

/// <summary>
/// Stands in for every outside service at once and writes down each call, in order, as one line of text. The social
/// platform finishes initialising only when the test says so.
/// </summary>
public sealed class ServiceRecorder : IAnalyticsAgent, IProgressionAnalytics, ISocialPlatform, IInstallAttribution, IPublisherServices
{
    private Action? _socialInitDone;
    private bool _socialReady;

    public List<string> Calls { get; } = new();

    public object? AttributionReceiver { get; private set; }

    public Action? SocialCallback => _socialInitDone;

    /// <summary>A run's services with <paramref name="keys"/> (none if null), every one of them this recorder.</summary>
    public GameServices AsServices(ServiceKeys? keys = null) => new(ServiceEventLog.Nowhere, keys ?? ServiceKeys.None)
    {
        Analytics = this,
        Progression = this,
        Social = this,
        Attribution = this,
        Publisher = this,
    };

    /// <summary>The social platform finishes initialising and runs the callback it was given.</summary>
    public void FinishSocialInit()
    {
        _socialReady = true;
        _socialInitDone?.Invoke();
    }

    public bool IsStarted => false;

    bool IProgressionAnalytics.IsInitialized => false;

    bool ISocialPlatform.IsInitialized => _socialReady;

    public void Start(AnalyticsConfiguration configuration, string apiKey) =>
        Calls.Add($"analytics.start crash={configuration.CrashReporting} log={configuration.LogEnabled} level={configuration.LogLevel} messaging={configuration.Messaging} key={apiKey}");

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        Calls.Add($"analytics.event {eventName} {string.Join(",", parameters.Select(p => p.Key + "=" + p.Value))}");

    public void Initialize() => Calls.Add("progression.init");

    public void AddProgressionEvent(ProgressionStatus status, string progression) => Calls.Add($"progression.event {status} {progression}");

    public void Init(Action onInitComplete)
    {
        _socialInitDone = onInitComplete;
        Calls.Add("social.init");
    }

    public void ActivateApp() => Calls.Add("social.activateApp");

    public void Init(string devKey, string appId, object callbackReceiver)
    {
        AttributionReceiver = callbackReceiver;
        Calls.Add($"attribution.init key={devKey} app='{appId}' receiver={callbackReceiver.GetType().Name}");
    }

    void IInstallAttribution.Start() => Calls.Add("attribution.start");

    public void Log(string tag, string message) => Calls.Add($"attribution.log {tag} {message}");

    public void OnGameStarted(int level) => Calls.Add($"publisher.started {level}");

    public void OnGameFinished(bool levelComplete, float score) => Calls.Add($"publisher.finished {levelComplete} {score}");
}
