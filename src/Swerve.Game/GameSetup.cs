using Swerve.Engine.Scene;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;

namespace Swerve.Game;

/// <summary>The game's scenes: the boot scene that chooses the level, and one scene per level.</summary>
public static class GameSetup
{
    public const string BootScene = "Boot";

    /// <summary>The scenes of the built-in sample levels.</summary>
    public static SceneRegistry CreateScenes() => CreateScenes(new[] { SampleLevels.Short(), SampleLevels.Second() });

    /// <summary>A boot scene that plays <paramref name="levels"/> in order, and a scene for each.</summary>
    public static SceneRegistry CreateScenes(IReadOnlyList<LevelDefinition> levels)
    {
        if (levels.Count == 0) throw new ArgumentException("The game needs at least one level.", nameof(levels));
        var registry = new SceneRegistry();
        var names = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            names[i] = level.Name;
            registry.Add(level.Name, w => LevelBuilder.Build(w, level));
        }
        registry.Add(BootScene, w => w.CreateObject("Main Manager").AddComponent<MainManager>()._sceneNames = names);
        return registry;
    }
}
