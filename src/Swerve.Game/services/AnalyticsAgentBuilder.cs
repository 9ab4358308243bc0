/*
 * Collects settings through chained calls, each storing one value and returning the same builder,
 * until Build turns them into a configuration.
 */
namespace Swerve.Game.Services;

/// <summary>Builds the analytics agent's configuration one setting at a time; everything is off and quiet until set.</summary>
public sealed class AnalyticsAgentBuilder
{
    private bool _crashReporting;
    private bool _logEnabled;
    private AnalyticsLogLevel _logLevel = AnalyticsLogLevel.Warning;
    private bool _messaging;

    public AnalyticsAgentBuilder WithCrashReporting(bool enabled)
    {
        _crashReporting = enabled;
        return this;
    }

    public AnalyticsAgentBuilder WithLogEnabled(bool enabled)
    {
        _logEnabled = enabled;
        return this;
    }

    public AnalyticsAgentBuilder WithLogLevel(AnalyticsLogLevel level)
    {
        _logLevel = level;
        return this;
    }

    public AnalyticsAgentBuilder WithMessaging(bool enabled)
    {
        _messaging = enabled;
        return this;
    }

    /// <summary>
    /// Copies the current values into a new immutable record, so the builder can be changed and
    /// built again without altering configurations it has already returned.
    /// </summary>
    public AnalyticsConfiguration Build() => new(_crashReporting, _logEnabled, _logLevel, _messaging);
}
