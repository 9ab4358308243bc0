using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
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
/// How often a whole race writes the settings file: every shipped level raced by the autopilot from boot to the finish,
/// once with a write for every change and once with a frame's changes written together at its end, with the same seed,
/// at a display's frame time and at the longer frames of a slow machine, where one frame holds several fixed steps.
/// </summary>
internal static class RaceSaves
{
    private static readonly float[] FrameTimes = { 1f / 60f, 0.05f, 0.1f, 0.25f };
    private const float MaxSeconds = 300f;

    public static int Run()
    {
        string content = LevelCatalog.FindContentFolder() ?? LevelCatalog.FindContentFolder(Environment.CurrentDirectory) ?? throw new InvalidOperationException("No content folder with a levels.json above the bench.");
        var levels = LevelCatalog.Load(content);
        Console.WriteLine($"race-saves: the {levels.Count} shipped levels raced by the autopilot, boot to finish, each in a fresh data folder; saves with a write per change (before) and with one write per frame (after)");
        bool ok = true;
        foreach (float frame in FrameTimes)
        {
            int coins = 0, before = 0, after = 0;
            bool same = true;
            for (int i = 0; i < levels.Count; i++)
            {
                var each = Play(levels[i], i + 1, frame, writesEachChange: true);
                var batched = Play(levels[i], i + 1, frame, writesEachChange: false);
                same &= each.Money == batched.Money && each.Changes == batched.Changes;
                coins += batched.Money;
                before += each.Saves;
                after += batched.Saves;
            }
            Console.WriteLine($"  frames of {frame * 1000,5:0.0} ms: {coins,3} coins in {levels.Count} races; {before / (double)levels.Count,5:0.0} saves per race before, "
                + $"{after / (double)levels.Count,5:0.0} after ({before} and {after} in all, {(after == 0 ? 0 : before / (double)after):0.00} x fewer); same race both ways: {same}");
            ok &= same && after <= before;
        }
        return ok ? 0 : 1;
    }

    private static (int Money, int Changes, int Saves) Play(LevelDefinition level, int seed, float frame, bool writesEachChange)
    {
        var folder = Directory.CreateTempSubdirectory("swerve-saves-").FullName;
        try
        {
            using var owner = DataFolderLock.Take(folder);
            var store = SettingsStore.Open(owner, new Log());
            store.WritesEachChange = writesEachChange;
            var host = new HeadlessHost(GameSetup.CreateScenes(new[] { level }, GameServices.Quiet()), store, seed);
            var autopilot = new Autopilot(host.World);
            host.LoadScene(GameSetup.BootScene);
            for (int i = 0; i < MaxSeconds / frame; i++)
            {
                autopilot.BeforeFrame(frame);
                host.World.Step(frame);
                var player = Player.Instance;
                if (player != null && (player.IsFinished || player.IsCrashed) && !GameController.Instance.IsGame) break;
            }
            store.Save();
            return (StoredMoney.Read(store), store.ChangeCount, store.SaveCount);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
