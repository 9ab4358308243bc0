/*
 * Lists the controls as text on a grid of equal rows, with a Back button in the last one. Lines
 * builds the text from the current key bindings, Draw paints it, and Update only reports whether
 * the player wants to leave, so the caller does the closing. Drawing and hit testing both get the
 * button from BackRect, so they agree as long as they are given the same screen size.
 */
using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Input;
using Swerve.Desktop.Text;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>The controls screen of the pause overlay: what every key, the mouse and the gamepad do now, with the player's own keys.</summary>
internal sealed class ControlsScreen
{
    private const float LargestRow = 40f;
    /// <summary>
    /// Counts rows, not texts: the 13 lines fill rows 0 to 12, two stay blank and Back takes row
    /// 15. More than 15 lines would run into the button.
    /// </summary>
    private const int LineCount = 16;

    private readonly OptionsKeeper _keeper;

    public ControlsScreen(OptionsKeeper keeper) => _keeper = keeper;

    /// <summary>The screen's lines, headings first in their groups: keyboard, mouse, gamepad.</summary>
    public IReadOnlyList<string> Lines()
    {
        // Read afresh on each call, so a changed key shows the next time the screen is drawn.
        var keys = _keeper.Current.Keys;
        return
        [
            "Keyboard",
            $"{Keys(keys, GameAction.SteerLeft)}: steer left",
            $"{Keys(keys, GameAction.SteerRight)}: steer right",
            $"{Keys(keys, GameAction.Press)}, Enter: press the button on screen",
            $"{Keys(keys, GameAction.Pause)}, Esc: pause",
            "Arrows, Tab: move through buttons and menus",
            "F11: full screen",
            "Mouse",
            "Hold and drag: steer",
            "Click: press a button",
            "Gamepad",
            "Left stick, d-pad: steer, move through buttons",
            "A: press    B: back    Start: pause",
        ];
    }

    /// <summary>Takes the frame's input; returns true when the player backs out.</summary>
    public bool Update(in InputFrame input, int screenWidth, int screenHeight)
    {
        // Confirm leaves too, because Back is the only button here.
        if (input.Pause || input.Back || input.Confirm) return true;
        return input.PointerReleased && MenuLayout.Contains(BackRect(screenWidth, screenHeight), input.Pointer);
    }

    /// <summary>The Back button under the lines.</summary>
    public static Rectangle BackRect(int screenWidth, int screenHeight) => Row(LineCount - 1, screenWidth, screenHeight);

    public void Draw(GameFont font, int screenWidth, int screenHeight)
    {
        var first = Row(0, screenWidth, screenHeight);
        var title = MenuLayout.Title(first);
        var back = BackRect(screenWidth, screenHeight);
        // Drawn first, so that the lines and the button lie on top of it.
        MenuLayout.DrawBackdrop(font, "Controls", title, MenuLayout.CardAround(title, back), screenWidth, screenHeight);
        var lines = Lines();
        for (int i = 0; i < lines.Count; i++)
        {
            var rect = Row(i, screenWidth, screenHeight);
            // Headings are known by their exact text, so rewording one in Lines means changing it
            // here as well.
            bool heading = lines[i] is "Keyboard" or "Mouse" or "Gamepad";
            // A row 40 high starts at 24 for a heading and 19.2 for a line; the size then drops by
            // 1 until the text fits or is no larger than 8.
            float size = rect.Height * (heading ? 0.6f : 0.48f);
            while (size > 8f && font.Measure(lines[i], size) > rect.Width) size -= 1f;
            var color = heading ? MenuLayout.Ring : Color.White;
            font.Draw(lines[i], new Vector2(rect.X + (heading ? 0f : rect.Height * 0.5f), rect.Y + (rect.Height - size) * 0.5f), size, color);
        }
        MenuLayout.DrawButton(font, "Back", back, chosen: true);
    }

    private static Rectangle Row(int index, int screenWidth, int screenHeight) =>
        MenuLayout.Row(index, LineCount, screenWidth, screenHeight, LargestRow, 14f);

    private static string Keys(KeyBindings keys, GameAction action)
    {
        var first = keys[action, 0];
        var second = keys[action, 1];
        // With the first slot empty the second is named alone, even if it is empty too; with both
        // set they are joined by a comma.
        if (first == KeyboardKey.Null) return KeyBindings.Name(second);
        return second == KeyboardKey.Null ? KeyBindings.Name(first) : $"{KeyBindings.Name(first)}, {KeyBindings.Name(second)}";
    }
}
