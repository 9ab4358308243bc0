namespace Swerve.Game.Services;

/// <summary>A social-platform service that sends nothing anywhere: it is ready as soon as it is initialised, and its calls become lines of the service event log.</summary>
public sealed class LocalSocialPlatform : ISocialPlatform
{
    private const string Service = "social";
    private readonly ServiceEventLog _events;

    public LocalSocialPlatform(ServiceEventLog events) => _events = events;

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _events.Record(Service, "init");
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
        _events.Record(Service, "activateApp");
    }
}
