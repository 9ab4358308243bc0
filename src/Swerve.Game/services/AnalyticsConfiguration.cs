namespace Swerve.Game.Services;

/// <summary>The analytics agent's start-up settings, made by <see cref="AnalyticsAgentBuilder"/>.</summary>
public sealed record AnalyticsConfiguration(bool CrashReporting, bool LogEnabled, AnalyticsLogLevel LogLevel, bool Messaging);
