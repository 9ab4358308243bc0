using Raylib_cs;

namespace Swerve.Desktop.Input;

/// <summary>
/// The keys the player has chosen: two per action (steer left, steer right, press the button on screen, pause). A key already bound
/// elsewhere swaps places with the key it replaces; the menu keys (Esc, Enter, Up, Down, Tab, Backspace) and the window's F11 and F12
/// are never bound, and no action is left without a key.
/// </summary>
internal sealed class KeyBindings
{
    /// <summary>How many keys each action has.</summary>
    public const int Slots = 2;

    private static readonly KeyboardKey[,] Defaults =
    {
        { KeyboardKey.Left, KeyboardKey.A },
        { KeyboardKey.Right, KeyboardKey.D },
        { KeyboardKey.Space, KeyboardKey.Null },
        { KeyboardKey.P, KeyboardKey.Null },
    };

    private readonly KeyboardKey[,] _keys = (KeyboardKey[,])Defaults.Clone();

    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    /// <summary>The key in <paramref name="slot"/> of <paramref name="action"/>; <see cref="KeyboardKey.Null"/> when the slot is empty.</summary>
    public KeyboardKey this[GameAction action, int slot] => _keys[(int)action, slot];

    /// <summary>Whether <paramref name="key"/> is one of <paramref name="action"/>'s keys.</summary>
    public bool Has(GameAction action, KeyboardKey key) =>
        key != KeyboardKey.Null && (_keys[(int)action, 0] == key || _keys[(int)action, 1] == key);

    /// <summary>Puts every key back where it was at first.</summary>
    public void Reset() => Array.Copy(Defaults, _keys, Defaults.Length);

    /// <summary>A copy, so options can be compared and kept apart.</summary>
    public KeyBindings Copy()
    {
        var copy = new KeyBindings();
        Array.Copy(_keys, copy._keys, _keys.Length);
        return copy;
    }

    /// <summary>Why <paramref name="key"/> can never be bound, or null when it can.</summary>
    public static string? Reserved(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => "Esc always pauses and backs out of menus",
        KeyboardKey.Enter or KeyboardKey.KpEnter => "Enter always presses the chosen button",
        KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Tab => $"{Name(key)} always moves through the menus",
        KeyboardKey.Backspace => "Backspace cancels a change of key",
        KeyboardKey.F11 => "F11 always switches full screen",
        KeyboardKey.F12 => "F12 takes a screenshot",
        KeyboardKey.Null => "that is no key",
        _ => null,
    };

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="slot"/> of <paramref name="action"/>. Where another slot held the key, it takes the
    /// key this slot had; a reserved key, or a swap that would leave an action without a key, is refused. Returns what happened, in words.
    /// </summary>
    public BindResult Bind(GameAction action, int slot, KeyboardKey key)
    {
        if (Reserved(key) is string reason) return BindResult.Refused($"{Name(key)} cannot be bound: {reason}.");
        var old = _keys[(int)action, slot];
        if (old == key) return BindResult.Bound($"{Name(key)} already {Verb(action)}.");
        foreach (var other in Actions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (_keys[(int)other, s] != key) continue;
                if (other != action && old == KeyboardKey.Null && _keys[(int)other, 1 - s] == KeyboardKey.Null)
                    return BindResult.Refused($"{Name(key)} is the only key that {Verb(other)}; give that another key first.");
                _keys[(int)other, s] = old;
                _keys[(int)action, slot] = key;
                if (other == action) return BindResult.Bound($"{Name(key)} {Verb(action)}.");
                string moved = old == KeyboardKey.Null ? $"{Title(other)} keeps only its other key" : $"{Name(old)} now {Verb(other)}";
                return BindResult.Swapped($"{Name(key)} now {Verb(action)}; {moved}.");
            }
        }
        _keys[(int)action, slot] = key;
        return BindResult.Bound($"{Name(key)} {Verb(action)}.");
    }

    /// <summary>Sets a slot straight from a saved file; false (nothing changed) for a reserved key or one bound already.</summary>
    public bool TrySet(GameAction action, int slot, KeyboardKey key)
    {
        if (key != KeyboardKey.Null && (Reserved(key) is not null || Holder(key) is not null)) return false;
        _keys[(int)action, slot] = key;
        return true;
    }

    /// <summary>Empties every slot, so a saved file's keys can be set one by one.</summary>
    public void Clear()
    {
        for (int a = 0; a < _keys.GetLength(0); a++)
        {
            for (int s = 0; s < Slots; s++) _keys[a, s] = KeyboardKey.Null;
        }
    }

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public GameAction? Holder(KeyboardKey key)
    {
        foreach (var action in Actions)
        {
            if (Has(action, key)) return action;
        }
        return null;
    }

    /// <summary>A key's name as the menus show it: "Left", "A", "Space".</summary>
    public static string Name(KeyboardKey key) => key == KeyboardKey.Null ? "-" : key.ToString();

    /// <summary>What an action does, as a sentence goes on after a key's name.</summary>
    public static string Verb(GameAction action) => action switch
    {
        GameAction.SteerLeft => "steers left",
        GameAction.SteerRight => "steers right",
        GameAction.Press => "presses the button on screen",
        _ => "pauses",
    };

    /// <summary>The action's name as the menus list it.</summary>
    public static string Title(GameAction action) => action switch
    {
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Press => "Press button",
        _ => "Pause",
    };

    public override bool Equals(object? obj)
    {
        if (obj is not KeyBindings other) return false;
        for (int a = 0; a < _keys.GetLength(0); a++)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (_keys[a, s] != other._keys[a, s]) return false;
            }
        }
        return true;
    }

    public override int GetHashCode() => _keys.Length;
}
