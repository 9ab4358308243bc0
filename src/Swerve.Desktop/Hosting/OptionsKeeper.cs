using Swerve.Desktop.Options;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// The options of this run and the options kept on disk. They differ only where the command line overrode one for the run; a
/// change the player makes goes to both, is applied at once and written to options.json, so an override is never written.
/// </summary>
internal sealed class OptionsKeeper
{
    private readonly GameOptions _saved;
    private readonly OptionsFile _file;
    private readonly Action<GameOptions, OptionField>? _apply;

    public OptionsKeeper(GameOptions current, GameOptions saved, OptionsFile file, Action<GameOptions, OptionField>? apply)
    {
        Current = current;
        _saved = saved;
        _file = file;
        _apply = apply;
    }

    /// <summary>The options this run plays with.</summary>
    public GameOptions Current { get; }

    /// <summary>Options kept in memory only, applied nowhere: for a game run without a window.</summary>
    public static OptionsKeeper InMemory() => new(new GameOptions(), new GameOptions(), OptionsFile.Nowhere, null);

    /// <summary>Makes the player's change <paramref name="set"/> to this run's options and the saved ones, applies it and saves.</summary>
    public void Change(OptionField field, Action<GameOptions> set)
    {
        set(Current);
        set(_saved);
        _apply?.Invoke(Current, field);
        _file.Save(_saved);
    }
}
