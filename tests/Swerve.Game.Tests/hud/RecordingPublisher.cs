/*
 * Writes each start or finish notification as one line of culture-invariant text, so tests compare
 * plain strings.
 */
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Hud;

/// <summary>Publisher services that remember every notification, in order.</summary>
internal sealed class RecordingPublisher : IPublisherServices
{
    public List<string> Calls { get; } = new();

    public void OnGameStarted(int level) => Calls.Add(FormattableString.Invariant($"started {level}"));

    /// <summary>
    /// The score keeps one to four decimals: 3 becomes "3.0".
    /// </summary>
    public void OnGameFinished(bool levelComplete, float score) => Calls.Add(FormattableString.Invariant($"finished {levelComplete} {score:0.0###}"));
}
