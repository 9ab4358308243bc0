using Swerve.Engine.Storage;

namespace Swerve.Game.Flow;

/// <summary>The player's stored level number as the game reads and raises it.</summary>
public static class StoredLevel
{
    /// <summary>The key of the 1-based level number in the settings store.</summary>
    public const string Key = "Level";

    /// <summary>The stored level; a missing, hand-edited or damaged value below 1 reads as 1, the level the boot then plays.</summary>
    public static int Read(SettingsStore settings) => Math.Max(1, settings.GetInt(Key));

    /// <summary>Stores the level after <paramref name="completed"/>; the highest level stays put rather than wrapping to a negative number.</summary>
    public static void Advance(SettingsStore settings, int completed) =>
        settings.SetInt(Key, completed == int.MaxValue ? completed : completed + 1);
}
