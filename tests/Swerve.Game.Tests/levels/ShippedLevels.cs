using Swerve.Engine.Storage;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>The levels shipped in the repository's content folder, loaded once for the tests that race on them.</summary>
internal static class ShippedLevels
{
    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Loaded = new(() => LevelCatalog.Load(Folder));

    public static string Folder => LevelCatalog.FindContentFolder() ?? throw new InvalidOperationException($"No content/levels.json above {AppContext.BaseDirectory}.");

    public static IReadOnlyList<LevelDefinition> All => Loaded.Value;

    /// <summary>The 1-based level numbers of each shipped level on its first lap and on its second, which lays out more obstacles.</summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= 2 * All.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>The 1-based number of each shipped level, once.</summary>
    public static TheoryData<int> EachLevel()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= All.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>A game booted on the shipped levels with level <paramref name="number"/> stored as the one to play next.</summary>
    public static GameRig Boot(int number, int seed)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", number);
        return new GameRig(seed, store, All);
    }
}
