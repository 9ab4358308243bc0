using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>One race of the difficulty report: a fresh game booted on a stored level number, driven from the start panel to the finish or a crash.</summary>
internal static class DifficultyRace
{
    /// <summary>Frames as the desktop game runs them, sixty a second.</summary>
    public const float Frame = 1f / 60f;

    private const float MaxSeconds = 600f;

    /// <summary>Plays level number <paramref name="number"/> (1-based; past the list it wraps, with more obstacles) of <paramref name="levels"/>, driven in <paramref name="style"/>.</summary>
    public static DifficultyResult Play(IReadOnlyList<LevelDefinition> levels, int number, DrivingStyle style, DifficultyDriver driver, int seed)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("Level", number);
        settings.SetInt(StoredMoney.Key, 0);
        var host = new HeadlessHost(GameSetup.CreateScenes(levels, GameServices.Quiet()), settings, seed);
        var autopilot = new Autopilot(host.World, style, seed);
        host.LoadScene(GameSetup.BootScene);
        var level = levels[(number - 1) % levels.Count];
        int frames = (int)(MaxSeconds / Frame);
        int startFrame = -1;
        int coinsLaid = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            autopilot.BeforeFrame(Frame);
            host.World.Step(Frame);
            var controller = GameController.Instance;
            if (startFrame < 0 && controller.IsGame)
            {
                startFrame = frame;
                coinsLaid = CountCoins(host);
            }
            else if (startFrame >= 0 && !controller.IsGame)
            {
                var player = Player.Instance;
                bool finished = player.IsFinished && !player.IsCrashed;
                int place = finished ? controller._winnersList.IndexOf(player.GameObject) : -1;
                var (crashed, gap) = Rivals(controller, player);
                return new DifficultyResult(number, level.Name, driver, seed, finished, place, (frame - startFrame) * Frame, StoredMoney.Read(settings), coinsLaid, crashed, gap);
            }
        }
        return new DifficultyResult(number, level.Name, driver, seed, false, -1, MaxSeconds, StoredMoney.Read(settings), coinsLaid, 0, 0);
    }

    // A crashed rival's body has been handed to physics; the gap is measured to the farthest rival that has not.
    private static (int Crashed, double Gap) Rivals(GameController controller, Player player)
    {
        int crashed = 0;
        double best = double.NegativeInfinity;
        foreach (var o in controller._bots)
        {
            var bot = o.GetComponent<Bot>()!;
            if (!bot._carRb.IsKinematic) crashed++;
            else best = Math.Max(best, bot._mySpline.T);
        }
        return (crashed, double.IsNegativeInfinity(best) ? 1.0 : player._mySpline.T - best);
    }

    private static int CountCoins(HeadlessHost host)
    {
        int coins = 0;
        var objects = host.World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == Tags.Money && !o.IsTemplate && !o.IsDestroyed) coins++;
        }
        return coins;
    }
}
