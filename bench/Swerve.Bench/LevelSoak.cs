using System.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>
/// Plays stored levels sampled from 1 to a million (or the range given) with the autopilot, headless, and reports how many it finished; then times a
/// level start at a few stored levels, as ratios against level 100 in the same run. Exits with 1 if any sampled level was not finished.
/// </summary>
internal static class LevelSoak
{
    private const float Frame = 1f / 60f;
    private const float MostSeconds = 150f;

    public static int Run(string[] args)
    {
        int count = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 200;
        int lowest = args.Length > 2 && int.TryParse(args[2], out int low) ? low : 1;
        int highest = args.Length > 3 && int.TryParse(args[3], out int high) ? high : 1_000_000;
        var levels = LevelCatalog.Load(LevelCatalog.FindContentFolder() ?? throw new InvalidOperationException("no content folder"));
        var random = new Random(11);
        int finished = 0;
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            int number = i < 8 && lowest == 1 ? 1 + i : random.Next(lowest, highest + 1);
            var (done, story) = Play(levels, number, seed: i);
            if (done) finished++;
            else failures.Add($"level {number} (seed {i}): {story}");
        }
        Console.WriteLine($"level-soak: the autopilot finished {finished} of {count} levels sampled from {lowest:N0} to {highest:N0} ({clock.Elapsed.TotalSeconds:F0} s)");
        foreach (var failure in failures) Console.WriteLine("  " + failure);

        // Each of these plays the same scene as level 100, so only the stored number differs.
        StartMilliseconds(levels, 100);
        double baseline = StartMilliseconds(levels, 100);
        foreach (int number in new[] { 100, 40_004, 2_000_004, 1_000_000_004, int.MaxValue - 3 })
        {
            double ms = StartMilliseconds(levels, number);
            Console.WriteLine($"level start at level {number,13:N0}: {ms,7:F2} ms, {ms / baseline:F2} x level 100");
        }
        return failures.Count == 0 ? 0 : 1;
    }

    private static (bool Finished, string Story) Play(IReadOnlyList<LevelDefinition> levels, int number, int seed)
    {
        var host = Boot(levels, number, seed);
        var autopilot = new Autopilot(host.World);
        bool raced = false;
        for (int frame = 0; frame < MostSeconds / Frame; frame++)
        {
            var game = GameController.Instance;
            raced |= game.IsGame;
            if (raced && !game.IsGame) break;
            autopilot.BeforeFrame(Frame);
            host.Step(Frame);
        }
        var player = Player.Instance;
        // A race ends by the player's crash or the player's finish, nothing else.
        bool won = raced && !GameController.Instance.IsGame && !player.IsCrashed;
        string story = !raced ? "never started" : player.IsCrashed ? $"crashed at {player.GameObject.Position}" : won ? "finished" : "still racing";
        return (won, $"{host.World.ActiveSceneName}: {story}");
    }

    // The median of a few starts: the boot, the level's scene built, and its first frames laid out.
    private static double StartMilliseconds(IReadOnlyList<LevelDefinition> levels, int number)
    {
        var times = new double[15];
        for (int i = 0; i < times.Length; i++)
        {
            var clock = Stopwatch.StartNew();
            Boot(levels, number, seed: 1);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static HeadlessHost Boot(IReadOnlyList<LevelDefinition> levels, int number, int seed)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", number);
        store.SetInt("Money", 0);
        var host = new HeadlessHost(GameSetup.CreateScenes(levels, GameServices.Quiet()), store, seed, 1080, 1920);
        host.LoadScene(GameSetup.BootScene);
        host.Step(Frame, 2);
        return host;
    }
}
