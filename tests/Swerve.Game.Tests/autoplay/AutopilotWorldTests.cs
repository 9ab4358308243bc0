using Swerve.Engine.Scene;
using Swerve.Game.Autoplay;
using Swerve.Game.Flow;
using Swerve.Game.Hud;

namespace Swerve.Game.Tests.Autoplay;

public class AutopilotWorldTests
{
    /// <summary>A race's HUD and controller left behind by another world are not the autopilot's: it keeps its hands off.</summary>
    [Fact]
    public void Singletons_of_another_world_are_ignored()
    {
        var other = new World();
        var stale = other.CreateObject("Controller");
        stale.AddComponent<GameController>().IsGame = true;
        stale.AddComponent<UI>();
        var autopilot = new Autopilot(new World());

        var fault = Record.Exception(() => autopilot.BeforeFrame(1f / 60f));
        // Leave no half-built singletons behind for the tests that run next.
        other.Destroy(stale);

        Assert.Null(fault);
        Assert.Equal(0, autopilot.ButtonsPressed);
    }
}
