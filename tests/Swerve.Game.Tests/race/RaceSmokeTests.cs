/*
 * Plays forty stretches of about a second on autopilot and writes the state after each to the test
 * output, followed by the host's log. It compares nothing, so it fails on an exception.
 */
using Xunit.Abstractions;

namespace Swerve.Game.Tests.Race;

public class RaceSmokeTests
{
    private readonly ITestOutputHelper _out;

    public RaceSmokeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Autopilot_plays_the_first_level()
    {
        var rig = new RaceRig();
        _out.WriteLine($"scene {rig.Host.World.ActiveSceneName}");
        for (int s = 0; s < 40; s++)
        {
            // A condition that stays false makes the call run its full time.
            rig.AutoplayUntil(() => false, 1f);
            _out.WriteLine($"t={s + 1} scene={rig.Host.World.ActiveSceneName} game={rig.Controller?.IsGame} count={rig.CountdownText} pos={rig.CarPosition} x={rig.CarX:F2} T={rig.Player._mySpline.T:F3} money={rig.Host.Settings.GetInt("Money")} level={rig.Host.Settings.GetInt("Level")} mode={rig.Player.Mode}");
        }
        foreach (var line in rig.Host.Log.Lines) _out.WriteLine($"{line.Level}: {line.Text}");
    }
}
