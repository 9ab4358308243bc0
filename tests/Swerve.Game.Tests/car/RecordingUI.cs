using Swerve.Game.Hud;

namespace Swerve.Game.Tests.Car;

/// <summary>A HUD that remembers every progress-bar report it gets.</summary>
public class RecordingUI : UI
{
    public List<(int Slot, float T)> Progress { get; } = new();

    public override void UpdateProgressBar(int n, float t) => Progress.Add((n, t));
}
