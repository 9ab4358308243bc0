/*
 * Keeps each progression event as a status and name pair for tests to compare; events are recorded
 * whether or not Initialize, which only sets a flag, has run.
 */
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Hud;

/// <summary>A progression service that remembers every event, in order.</summary>
internal sealed class RecordingProgression : IProgressionAnalytics
{
    public List<(ProgressionStatus Status, string Name)> Events { get; } = new();

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void AddProgressionEvent(ProgressionStatus status, string progression) => Events.Add((status, progression));
}
