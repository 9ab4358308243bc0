using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// Boots the level a run will show in a headless world of its own and steps it to its start panel, on a worker thread while the window
/// opens, so the code that builds and starts a level is compiled and its types and caches are ready when the player's world
/// builds its own level. The world writes nothing and is dropped; the player's world is made only after it is done, since the
/// game's singletons are statics.
/// </summary>
internal static class WarmUp
{
    private const int Frames = 3;
    private const float Frame = 1f / 60f;

    /// <summary>Boots the level that a stored level number of <paramref name="level"/> plays; nothing when the levels did not load.</summary>
    public static void Run(IReadOnlyList<LevelDefinition>? levels, int level)
    {
        if (levels == null || levels.Count == 0) return;
        try
        {
            var settings = SettingsStore.InMemory();
            settings.SetInt(StoredLevel.Key, level);
            var host = new HeadlessHost(GameSetup.CreateScenes(levels, GameServices.Quiet()), settings, seed: 1);
            host.LoadScene(GameSetup.BootScene);
            host.Step(Frame, Frames);
        }
        catch (Exception)
        {
            // Whatever failed here fails again in the player's world, which reports it.
        }
    }
}
