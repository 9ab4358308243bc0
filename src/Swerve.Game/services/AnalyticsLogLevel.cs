namespace Swerve.Game.Services;

/// <summary>How much the analytics agent writes to its own log.</summary>
public enum AnalyticsLogLevel
{
    Verbose,
    Debug,
    Info,
    Warning,
    Error,
}
