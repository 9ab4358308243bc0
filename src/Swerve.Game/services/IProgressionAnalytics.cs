namespace Swerve.Game.Services;

/// <summary>The progression analytics service: initialised at boot, then told when a progression (a level) starts, completes or fails.</summary>
public interface IProgressionAnalytics
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Reports <paramref name="status"/> for the progression called <paramref name="progression"/>, for example the level number in decimal.</summary>
    void AddProgressionEvent(ProgressionStatus status, string progression);
}
