namespace Swerve.Game.Services;

/// <summary>
/// The install-attribution service: initialised with a developer key, an app identifier and a receiver, then started.
/// It reports to the receiver by calling one of the methods named in <see cref="AttributionCallbacks"/> with a text.
/// </summary>
public interface IInstallAttribution
{
    /// <summary>Whether the service was started with a key.</summary>
    bool IsStarted { get; }

    /// <summary>Prepares the service; with an empty <paramref name="devKey"/> it stays off.</summary>
    void Init(string devKey, string appId, object callbackReceiver);

    /// <summary>Starts the service prepared by <see cref="Init"/>.</summary>
    void Start();

    /// <summary>Writes a line to the service's own log under <paramref name="tag"/>.</summary>
    void Log(string tag, string message);
}
