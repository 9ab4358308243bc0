using System.Numerics;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Tests.Car;

namespace Swerve.Game.Tests.Flow;

/// <summary>
/// The player's small level with rivals beside the start and an obstacle template, past the controller's first frame.
/// Rival i is called "Rival i" and stands at sideways offset i along the start line.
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
        var root = w.CreateObject("Rival " + i);
        root.Position = new Vector3(i, 0f, 3f + i);
        var follower = root.AddComponent<SplineFollow>();
        follower.Spline = track;
        follower._isBot = true;
        follower._botNum = i + 1;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var model = w.CreateObject("Rival Model " + i, root);
        for (int k = 0; k < 2; k++)
        {
            var look = w.CreateObject("Look " + k, model);
            look.AddComponent<VerticalFitter>()._hitPoint = w.CreateObject("Hit Point", look);
        }
        var bot = root.AddComponent<Bot>();
        bot._mySpline = follower;
        bot._carModel = model;
        bot._carRb = body;
        bot._maxSpeed = 8f;
        bot._borderSpeed = 5f;
        bot._borderLimit = 2f;
        bot.MyFlag = w.CreateObject("Flag", root).AddComponent<FlagPicture>();
        bot.MyNickname = w.CreateObject("Nickname", root).AddComponent<TextLabel>();
        bot._nicknamesCollection = ["Rival " + i];
        bot._flagsCollection = [new Sprite("Flag " + i, 1, 1, [Color.White])];
        return bot;
    }
}
