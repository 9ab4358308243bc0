using System.Numerics;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Scene;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;
using Swerve.Game.Tests.Car;

namespace Swerve.Game.Tests.Flow;

/// <summary>
/// The player's small level with rivals beside the start and an obstacle template, past the controller's first frame.
/// Rival i, built as the levels build a rival, is called "Rival i" and stands at sideways offset i along the start line.
/// </summary>
internal sealed class FlowRig
{
    public const string ObstacleName = "Test Obstacle";
    public const string RivalLine = "Бот доехал первее";

    public FlowRig(int rivals = 3, int obstacles = 0, int? storedLevel = null)
    {
        var bots = new List<Bot>();
        Race = new RaceRig((w, race) =>
        {
            if (storedLevel is int level) w.Settings.SetInt("Level", level);
            race.Player._obstacleTemplate = w.CreateTemplate(ObstacleName);
            for (int i = 0; i < rivals; i++) bots.Add(BuildRival(w, race.Track, i));
            race.Game._bots = bots.Select(b => b.GameObject).ToArray();
            race.Game._obstacleCount = obstacles;
        });
        Bots = bots;
    }

    public RaceRig Race { get; }

    public GameController Game => Race.Game;

    public IReadOnlyList<Bot> Bots { get; }

    public GameObject PlayerCar => Race.Car;

    public Log Log => Race.Host.Log;

    public int ObstaclesLaidOut => Race.World.Objects.Count(o => o.Name == ObstacleName && !o.IsTemplate && !o.IsDestroyed);

    public int RivalLines => Log.Lines.Count(l => l.Level == LogLevel.Debug && l.Text == RivalLine);

    /// <summary>The leaderboard row that shows "You", or -1 when none does.</summary>
    public int RowShowingYou => Array.FindIndex(Race.Ui._playersNicknames, t => t.Text == "You");

    public bool LeaderboardShown => Race.Ui._leaderBoard.ActiveSelf;

    /// <summary>Whether the finish panel has begun to slide in from where the HUD parked it.</summary>
    public bool FinishPanelComing => Race.Ui._winPanel.LocalPosition.X > Race.Ui._winPanelPos.X - Race.Ui._hideDistation + 0.01f;

    /// <summary>Whether the game-over panel has begun to slide in from where the HUD parked it.</summary>
    public bool GameOverPanelComing => Race.Ui._gameOverPanel.LocalPosition.X > Race.Ui._gameOverPanelPos.X - Race.Ui._hideDistation + 0.01f;

    public int VictorySounds => Race.OneShots(Race.VictoryClip).Count;

    public void Seconds(float seconds) => Race.Host.StepSeconds(seconds, RaceRig.Frame);

    private static Bot BuildRival(World w, Spline track, int i)
    {
        var rival = new RivalDefinition
        {
            StartPosition = new Vector3(i, 0f, 3f + i),
            MaxSpeed = 8f,
            BorderSpeed = 5f,
            BorderLimit = 2f,
            Nicknames = ["Rival " + i],
        };
        var bot = CarBuilder.BuildRival(w, i + 1, rival, track);
        bot.GameObject.Name = "Rival " + i;
        return bot;
    }
}
