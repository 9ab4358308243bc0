using Swerve.Engine.Storage;

namespace Swerve.Game.Flow;

/// <summary>The player's stored money total as the game reads and raises it.</summary>
public static class StoredMoney
{
    /// <summary>The key of the money total in the settings store.</summary>
    public const string Key = "Money";

    /// <summary>The stored money total; 0 when none is stored yet.</summary>
    public static int Read(SettingsStore settings) => settings.GetInt(Key);

    /// <summary>Adds one collected coin to the stored total; the largest total stays put rather than wrapping to a negative number.</summary>
    public static void AddCoin(SettingsStore settings)
    {
        int total = settings.GetInt(Key);
        settings.SetInt(Key, total == int.MaxValue ? total : total + 1);
    }
}
