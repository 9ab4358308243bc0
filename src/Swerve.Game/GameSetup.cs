using Swerve.Engine.Scene;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;
using Swerve.Game.Services;

namespace Swerve.Game;

/// <summary>The game's scenes: the boot scene that chooses the level, and one scene per level.</summary>
public static class GameSetup
{
    public const string BootScene = "Boot";

    /// <summary>A boot scene that plays <paramref name="levels"/> in order with <paramref name="services"/>, and a scene for each.</summary>
    public static SceneRegistry CreateScenes(IReadOnlyList<LevelDefinition> levels, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (levels.Count == 0) throw new ArgumentException("The game needs at least one level.", nameof(levels));
        var registry = new SceneRegistry();
        var names = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            names[i] = level.Name;
            registry.Add(level.Name, w => LevelBuilder.Build(w, level));
        }
        registry.Add(BootScene, w =>
        {
            var boot = w.CreateObject("Main Manager").AddComponent<MainManager>();
            boot._sceneNames = names;
            boot.Services = services;
        });
        return registry;
    }
}
