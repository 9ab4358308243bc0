using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// Boots the first level in a headless world of its own and steps it to its start panel, on a worker thread while the window
/// opens, so the code that builds and starts a level is compiled and its types and caches are ready when the player's world
/// builds its own level. The world writes nothing and is dropped; the player's world is made only after it is done, since the
/// game's singletons are statics.
/// </summary>
internal static class WarmUp
{
    private const int Frames = 3;
    private const float Frame = 1f / 60f;

    public static void Run(IReadOnlyList<LevelDefinition>? levels)
    {
        if (levels == null || levels.Count == 0) return;
        try
        {
            var host = new HeadlessHost(GameSetup.CreateScenes(new[] { levels[0] }, GameServices.Quiet()), SettingsStore.InMemory(), seed: 1);
            host.LoadScene(GameSetup.BootScene);
            host.Step(Frame, Frames);
        }
        catch (Exception)
        {
            // Whatever failed here fails again in the player's world, which reports it.
        }
    }
}
