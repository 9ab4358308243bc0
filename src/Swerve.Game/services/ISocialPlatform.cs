namespace Swerve.Game.Services;

/// <summary>The social-platform service: initialised with a completion callback, then told of each app activation.</summary>
public interface ISocialPlatform
{
    /// <summary>Whether initialising has finished.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs once it has finished.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the app has been brought to the foreground.</summary>
    void ActivateApp();
}
