using Swerve.Engine.Scene;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Tests.Hud;

/// <summary>What a HUD needs around it to start a race: a track, the player's car with its camera rig, and a controller with no rivals.</summary>
internal static class HudRace
{
    public static HudRig Create(float startTimer = 2.5f) => HudRig.Create(startTimer: startTimer, extras: Build);

    public static GameController Controller => GameController.Instance;

    public static Player Player => Player.Instance;

    /// <summary>How far the steering has moved the car model across the road.</summary>
    public static float Lateral => Player.Instance._carModel.LocalPosition.X;

    private static void Build(World w)
    {
        var level = SampleLevels.Short();
        level.Rivals.Clear();
        var track = TrackBuilder.Build(w, level);
        var items = ItemTemplates.Build(w);
        CarBuilder.BuildPlayer(w, level, track, items);
        w.CreateObject("Game Controller").AddComponent<GameController>();
    }
}
