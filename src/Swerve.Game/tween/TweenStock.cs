using Swerve.Engine.Scene;

namespace Swerve.Game.Tween;

/// <summary>Fills the tween pools before a race with as many tweens as its busiest moments run at once, so a race makes none.</summary>
internal static class TweenStock
{
    // Every car picking up coins and speed pickups at once runs four tweens a pickup for half a second, besides the
    // panels', the camera's and the rivals' own.
    private const int ForOneRace = 32;

    public static void ForRace()
    {
        TweenPool<TimedTween<GameObject>>.Stock(ForOneRace);
        TweenPool<TurnTween>.Stock(ForOneRace);
        TweenPool<DelayedSwitch>.Stock(ForOneRace);
    }
}
