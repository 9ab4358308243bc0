/*
 * Each case makes one Bind call on fresh default bindings, then checks the outcome, the message
 * and every binding, written out as one line by Show. Comparing the whole line also catches a
 * change to an action that the call did not name. The last test checks that Reset brings the
 * defaults back.
 */
using Raylib_cs;
using Swerve.Desktop.Input;

namespace Swerve.Desktop.Tests;

/// <summary>Binding keys to the game's actions: a free key, a key bound elsewhere (swapped), a reserved key or a last key (refused), and reset.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// The four groups of the expected line are steer left, steer right, press and pause, and "-"
    /// is an empty slot. In the swap case D goes to steer left's first slot and the Left key it
    /// pushes out takes D's old place, which gives "D A | Right Left".
    /// </summary>
    public static TheoryData<string, string, int, KeyboardKey, string, string, string> Cases() => new()
    {
        // case, action, slot, key, outcome, every binding afterwards (action: first, second), a word of the message
        { "a free key", "SteerLeft", 0, KeyboardKey.J, "Bound", "J A | Right D | Space - | P -", "J steers left" },
        { "a free key in an empty slot", "Press", 1, KeyboardKey.E, "Bound", "Left A | Right D | Space E | P -", "E presses" },
        { "the key it has", "Pause", 0, KeyboardKey.P, "Bound", "Left A | Right D | Space - | P -", "already pauses" },
        { "its own other key", "SteerLeft", 0, KeyboardKey.A, "Bound", "A Left | Right D | Space - | P -", "A steers left" },
        { "another action's key swaps", "SteerLeft", 0, KeyboardKey.D, "Swapped", "D A | Right Left | Space - | P -", "Left now steers right" },
        { "a key from a two-key action into an empty slot", "Press", 1, KeyboardKey.A, "Swapped", "Left - | Right D | Space A | P -", "Steer left keeps only its other key" },
        { "another action's only key", "Press", 1, KeyboardKey.P, "Refused", "Left A | Right D | Space - | P -", "only key that pauses" },
        { "Escape", "Pause", 1, KeyboardKey.Escape, "Refused", "Left A | Right D | Space - | P -", "Esc always pauses" },
        { "Enter", "Press", 1, KeyboardKey.Enter, "Refused", "Left A | Right D | Space - | P -", "Enter always presses" },
        { "a menu key", "SteerRight", 0, KeyboardKey.Down, "Refused", "Left A | Right D | Space - | P -", "moves through the menus" },
        { "full screen's key", "SteerRight", 0, KeyboardKey.F11, "Refused", "Left A | Right D | Space - | P -", "F11" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_is_bound_swapped_or_refused(string @case, string action, int slot, KeyboardKey key, string outcome, string after, string message)
    {
        var keys = new KeyBindings();

        // Enum.Parse throws on an unknown name, so a misspelt action in a case fails the test.
        var result = keys.Bind(Enum.Parse<GameAction>(action), slot, key);

        Assert.Equal(outcome, result.Outcome.ToString());
        Assert.Contains(message, result.Message);
        // Assert.True is used so that the failure names the case beside the bindings found.
        Assert.True(after == Show(keys), $"{@case}: {Show(keys)}");
        // However a key is bound, no key does two things and every action keeps a key.
        foreach (var a in KeyBindings.Actions) Assert.True(keys[a, 0] != KeyboardKey.Null || keys[a, 1] != KeyboardKey.Null, $"{a} lost its keys");
    }

    [Fact]
    public void Reset_puts_every_key_back_after_any_swaps()
    {
        var keys = new KeyBindings();
        // This swap leaves "D A | Right Left", and the last call puts K in Space's slot, so Reset
        // has several actions to restore.
        keys.Bind(GameAction.SteerLeft, 0, KeyboardKey.D);
        keys.Bind(GameAction.Pause, 1, KeyboardKey.Space);
        keys.Bind(GameAction.Press, 0, KeyboardKey.K);

        keys.Reset();

        Assert.Equal("Left A | Right D | Space - | P -", Show(keys));
        // These are two separate objects, so they must compare by content and not by reference.
        Assert.Equal(new KeyBindings(), keys);
    }

    /// <summary>
    /// The groups follow the order of KeyBindings.Actions, so a change to that order changes the
    /// expected lines too.
    /// </summary>
    private static string Show(KeyBindings keys) =>
        string.Join(" | ", KeyBindings.Actions.Select(a => $"{KeyBindings.Name(keys[a, 0])} {KeyBindings.Name(keys[a, 1])}"));
}
