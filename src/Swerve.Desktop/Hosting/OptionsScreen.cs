/*
 * Moves a focus through a fixed list of option rows and changes the focused option, by keys,
 * gamepad or pointer. Update takes one frame of input and returns true only when the player
 * leaves; it passes steps to Adjust, pointer releases to Click and a confirm to Activate, or gives
 * the whole frame to TakeKey while a key is awaited. New values go out through the keeper's
 * Change, which applies and saves them, so no option value is stored here, only focus, slot,
 * waiting state and message. Draw and the hit test share the same rectangle functions, so a click
 * lands on what is shown. Enter has to run at each visit, because that state outlives the last
 * one.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Input;
using Swerve.Desktop.Options;
using Swerve.Desktop.Text;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// The options screen of the pause overlay: a row per option, moved through with the arrows, Tab, the d-pad or the mouse; left and
/// right (or a click on the arrows) change a value, heard or seen at once; on a key row Enter waits for the key to bind there.
/// </summary>
internal sealed class OptionsScreen
{
    private const float LargestRow = 46f;
    private const float RowWidth = 13f;

    /// <summary>
    /// Enum.GetValues sorts by value and OptionRow counts up from 0 without gaps, so a row's index
    /// here equals its enum value. The cast in the public RowRect relies on that.
    /// </summary>
    private static readonly OptionRow[] Rows = Enum.GetValues<OptionRow>();

    private readonly OptionsKeeper _keeper;
    private int _selected;
    /// <summary>
    /// Shared by the key rows, so the chosen column stays the same when the focus moves from one
    /// key row to the next.
    /// </summary>
    private int _slot;

    public OptionsScreen(OptionsKeeper keeper) => _keeper = keeper;

    /// <summary>The row the focus is on.</summary>
    public OptionRow Selected => Rows[_selected];

    /// <summary>The key slot (0 or 1) chosen on a key row.</summary>
    public int Slot => _slot;

    /// <summary>Whether the screen waits for a key to bind, and so takes every key itself.</summary>
    public bool WaitingForKey { get; private set; }

    /// <summary>The last thing a change of key said, shown under the rows.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Comes to the screen with the focus on its first row.</summary>
    public void Enter()
    {
        _selected = 0;
        _slot = 0;
        WaitingForKey = false;
        Message = "";
    }

    /// <summary>Takes the frame's input; returns true when the player backs out of the screen.</summary>
    public bool Update(in InputFrame input, int screenWidth, int screenHeight)
    {
        // This comes first so that arrows, confirm and the pause key cannot move the focus or
        // leave while a key is awaited. The press that began the wait was read in an earlier
        // frame, so it is not bound by accident.
        if (WaitingForKey) return TakeKey(input);
        if (input.Pause || input.Back) return true;
        if (input.Down) _selected = (_selected + 1) % Rows.Length;
        // Adding Rows.Length before the remainder keeps the index from going negative: with 16
        // rows, up from row 0 gives (0 + 15) % 16 = 15, the last row.
        if (input.Up) _selected = (_selected + Rows.Length - 1) % Rows.Length;
        if (input.Left) Adjust(-1);
        if (input.Right) Adjust(1);
        for (int i = 0; i < Rows.Length; i++)
        {
            var rect = RowRect(i, screenWidth, screenHeight);
            if (!MenuLayout.Contains(rect, input.Pointer)) continue;
            // Only a moving pointer takes the focus; one resting on a row would otherwise pull it
            // back each frame and block the arrows and the d-pad.
            if (input.PointerMoved) _selected = i;
            if (input.PointerReleased)
            {
                // Click and Activate work on Selected, so the row under the pointer must be
                // selected before the call, even if the pointer did not move this frame.
                _selected = i;
                return Click(rect, input.Pointer);
            }
        }
        return input.Confirm && Activate();
    }

    /// <summary>The rectangle of <paramref name="row"/> on a window of this size.</summary>
    public static Rectangle RowRect(OptionRow row, int screenWidth, int screenHeight) => RowRect((int)row, screenWidth, screenHeight);

    /// <summary>The text a row shows on its right: a volume, On or Off, a size, a frame cap, or a key.</summary>
    public string ValueOf(OptionRow row, int slot = 0)
    {
        // Reads this run's options, so a value overridden on the command line shows as it is in
        // force, not as it is saved.
        var o = _keeper.Current;
        return row switch
        {
            OptionRow.MasterVolume => Percent(o.MasterVolume),
            OptionRow.EffectsVolume => Percent(o.EffectsVolume),
            OptionRow.EngineVolume => Percent(o.EngineVolume),
            OptionRow.Fullscreen => OnOff(o.Fullscreen),
            OptionRow.WindowSize => $"{o.Window.Width} x {o.Window.Height}",
            OptionRow.AntiAliasing => OnOff(o.AntiAliasing ?? true),
            OptionRow.FrameCap => o.FrameCap == 0 ? "Off (vsync)" : o.FrameCap.ToString(CultureInfo.InvariantCulture),
            OptionRow.ShowFrameTime => OnOff(o.ShowFrameTime),
            OptionRow.KeySteering => Percent(o.KeySteering),
            OptionRow.StickSteering => Percent(o.StickSteering),
            OptionRow.SteerLeft or OptionRow.SteerRight or OptionRow.Press or OptionRow.Pause => KeyBindings.Name(o.Keys[ActionOf(row), slot]),
            _ => "",
        };
    }

    public void Draw(GameFont font, int screenWidth, int screenHeight)
    {
        var first = RowRect(0, screenWidth, screenHeight);
        var title = MenuLayout.Title(first);
        // The message line takes the place one past the last row, index 16 after rows 0 to 15, and
        // the card is stretched down to hold it.
        var message = RowRect(Rows.Length, screenWidth, screenHeight);
        MenuLayout.DrawBackdrop(font, "Options", title, MenuLayout.CardAround(title, message), screenWidth, screenHeight);
        for (int i = 0; i < Rows.Length; i++) DrawRow(font, Rows[i], RowRect(i, screenWidth, screenHeight), i == _selected);
        // ActionOf(Selected) is a real key action here: waiting starts only on a key row, and the
        // focus cannot move until it ends.
        string line = WaitingForKey ? $"Press a key for {KeyBindings.Title(ActionOf(Selected)).ToLowerInvariant()} (Backspace or Esc keeps it)" : Message;
        if (line.Length > 0)
        {
            // Shrinks a long line a pixel at a time until it fits the row or is no larger than 8.
            // From 10.8 it can go through 9.8 and 8.8 to 7.8, where it stops even if the line is
            // still too wide.
            float size = message.Height * 0.42f;
            while (size > 8f && font.Measure(line, size) > message.Width) size -= 1f;
            MenuLayout.DrawCentred(font, line, MenuLayout.Middle(message), size, MenuLayout.Ring);
        }
    }

    private void DrawRow(GameFont font, OptionRow row, Rectangle rect, bool chosen)
    {
        if (row is OptionRow.ResetKeys or OptionRow.Back)
        {
            MenuLayout.DrawButton(font, row == OptionRow.Back ? "Back" : "Reset keys to defaults", rect, chosen);
            return;
        }
        DrawRectangleRounded(rect, 0.3f, 8, chosen ? new Color(48, 60, 100, 255) : MenuLayout.Face);
        if (chosen) MenuLayout.DrawFocusRing(rect);
        float size = rect.Height * 0.46f;
        font.Draw(Label(row), new Vector2(rect.X + rect.Height * 0.35f, rect.Y + (rect.Height - size) * 0.5f), size, Color.White);
        if (IsKeyRow(row))
        {
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var box = SlotRect(rect, s);
                bool active = chosen && s == _slot;
                DrawRectangleRounded(box, 0.3f, 6, active ? (WaitingForKey ? MenuLayout.Ring : MenuLayout.Chosen) : new Color(20, 24, 40, 255));
                MenuLayout.DrawCentred(font, WaitingForKey && active ? "..." : ValueOf(row, s), MenuLayout.Middle(box), size, active && WaitingForKey ? Color.Black : Color.White);
            }
            return;
        }
        var value = ValueRect(rect);
        MenuLayout.DrawCentred(font, "<", new Vector2(value.X + rect.Height * 0.3f, value.Y + value.Height * 0.5f), size, MenuLayout.Ring);
        MenuLayout.DrawCentred(font, ">", new Vector2(value.X + value.Width - rect.Height * 0.3f, value.Y + value.Height * 0.5f), size, MenuLayout.Ring);
        MenuLayout.DrawCentred(font, ValueOf(row), MenuLayout.Middle(value), size, Color.White);
    }

    /// <summary>
    /// Ends the wait by cancelling or binding, or leaves it running when no key came. It returns
    /// false on every path, so backing out of the wait does not also leave the screen.
    /// </summary>
    private bool TakeKey(in InputFrame input)
    {
        // Tested before binding, so Escape and Backspace always cancel and can never be bound from
        // this screen.
        if (input.Back || input.PointerReleased || input.KeyPressed is KeyboardKey.Escape or KeyboardKey.Backspace)
        {
            WaitingForKey = false;
            Message = "The key was kept.";
            return false;
        }
        if (input.KeyPressed == KeyboardKey.Null) return false;
        WaitingForKey = false;
        var action = ActionOf(Selected);
        // Copied to a local because a lambda cannot capture an `in` parameter.
        var key = input.KeyPressed;
        int slot = _slot;
        BindResult result = default;
        // Change runs this lambda twice, on this run's options and then on the saved ones, so the
        // result kept for the message is the one from the saved options.
        _keeper.Change(OptionField.Keys, o => result = o.Keys.Bind(action, slot, key));
        Message = result.Message;
        return false;
    }

    /// <summary>
    /// Handles a release inside the selected row's rectangle. Returns true only through Activate on
    /// the Back row; a click on a label only moves the focus.
    /// </summary>
    private bool Click(Rectangle rect, Vector2 at)
    {
        var row = Selected;
        if (IsKeyRow(row))
        {
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // A click on the label or in the gap between the two slots matches neither, so no
                // wait begins.
                if (!MenuLayout.Contains(SlotRect(rect, s), at)) continue;
                _slot = s;
                WaitingForKey = true;
            }
            return false;
        }
        if (row is OptionRow.ResetKeys or OptionRow.Back) return Activate();
        var value = ValueRect(rect);
        if (at.X < value.X) return false;
        // The whole value area is clickable, not just the arrows: its left half steps down and its
        // right half, with the thin margin beyond it, steps up.
        Adjust(at.X < value.X + value.Width * 0.5f ? -1 : 1);
        return false;
    }

    // Enter on a row: a key row waits for a key, the buttons do what they say, any other row steps its value on.
    private bool Activate()
    {
        var row = Selected;
        if (row == OptionRow.Back) return true;
        if (row == OptionRow.ResetKeys)
        {
            _keeper.Change(OptionField.Keys, o => o.Keys.Reset());
            Message = "Every key is back to its default.";
            return false;
        }
        if (IsKeyRow(row))
        {
            WaitingForKey = true;
            return false;
        }
        Adjust(1);
        return false;
    }

    /// <summary>
    /// Steps the selected option by -1 or 1; on/off options flip whichever way the step goes, and
    /// the two button rows have no case, so nothing happens there. Each new value is worked out
    /// from Current before Change, so both option sets receive the same one. If full screen is on
    /// for this run but off in the saved set, one step turns it off in both; flipping inside the
    /// lambda would turn the saved one on.
    /// </summary>
    private void Adjust(int step)
    {
        var o = _keeper.Current;
        switch (Selected)
        {
            case OptionRow.MasterVolume:
                int master = GameOptions.StepVolume(o.MasterVolume, step);
                _keeper.Change(OptionField.MasterVolume, x => x.MasterVolume = master);
                break;
            case OptionRow.EffectsVolume:
                int effects = GameOptions.StepVolume(o.EffectsVolume, step);
                _keeper.Change(OptionField.EffectsVolume, x => x.EffectsVolume = effects);
                break;
            case OptionRow.EngineVolume:
                int engine = GameOptions.StepVolume(o.EngineVolume, step);
                _keeper.Change(OptionField.EngineVolume, x => x.EngineVolume = engine);
                break;
            case OptionRow.Fullscreen:
                bool full = !o.Fullscreen;
                _keeper.Change(OptionField.Fullscreen, x => x.Fullscreen = full);
                break;
            case OptionRow.WindowSize:
                var size = GameOptions.Cycle(GameOptions.WindowSizes, o.Window, step);
                _keeper.Change(OptionField.Window, x => x.Window = size);
                break;
            case OptionRow.AntiAliasing:
                // An unset value counts as on, as in ValueOf, so the first step from unset stores
                // false.
                bool smooth = !(o.AntiAliasing ?? true);
                _keeper.Change(OptionField.AntiAliasing, x => x.AntiAliasing = smooth);
                Message = "Anti-aliasing changes at the next start of the game.";
                break;
            case OptionRow.FrameCap:
                int cap = GameOptions.Cycle(GameOptions.FrameCaps, o.FrameCap, step);
                _keeper.Change(OptionField.FrameCap, x => x.FrameCap = cap);
                break;
            case OptionRow.ShowFrameTime:
                bool show = !o.ShowFrameTime;
                _keeper.Change(OptionField.ShowFrameTime, x => x.ShowFrameTime = show);
                break;
            case OptionRow.KeySteering:
                int keys = GameOptions.StepSensitivity(o.KeySteering, step);
                _keeper.Change(OptionField.Steering, x => x.KeySteering = keys);
                break;
            case OptionRow.StickSteering:
                int stick = GameOptions.StepSensitivity(o.StickSteering, step);
                _keeper.Change(OptionField.Steering, x => x.StickSteering = stick);
                break;
            case OptionRow.SteerLeft:
            case OptionRow.SteerRight:
            case OptionRow.Press:
            case OptionRow.Pause:
                // Left and right choose a slot here and save nothing. The clamp stops at the ends
                // instead of wrapping: right on the last slot stays there.
                _slot = Math.Clamp(_slot + step, 0, KeyBindings.Slots - 1);
                break;
        }
    }

    /// <summary>
    /// Lays out one place more than there are rows, for the message line. In a window 720 high that
    /// is 17 places of 720 * 0.82 / (17 * 1.25 + 1.6), about 25.8 pixels each, well under
    /// LargestRow.
    /// </summary>
    private static Rectangle RowRect(int index, int screenWidth, int screenHeight) =>
        MenuLayout.Row(index, Rows.Length + 1, screenWidth, screenHeight, LargestRow, RowWidth);

    /// <summary>
    /// Spans 55% to 98% of the row's width, leaving the left part to the label and a thin margin on
    /// the right.
    /// </summary>
    private static Rectangle ValueRect(Rectangle row) => new(row.X + row.Width * 0.55f, row.Y, row.Width * 0.43f, row.Height);

    /// <summary>
    /// Each slot is 48% of the value area wide. Slot 0 starts at its left edge and slot 1 at 52%,
    /// ending flush with its right edge, which leaves a 4% gap; the spacing suits exactly two
    /// slots.
    /// </summary>
    private static Rectangle SlotRect(Rectangle row, int slot)
    {
        var value = ValueRect(row);
        float width = value.Width * 0.48f;
        return new Rectangle(value.X + slot * (value.Width - width), value.Y + row.Height * 0.1f, width, row.Height * 0.8f);
    }

    private static bool IsKeyRow(OptionRow row) => row is OptionRow.SteerLeft or OptionRow.SteerRight or OptionRow.Press or OptionRow.Pause;

    /// <summary>
    /// Meant for key rows only: any other row would fall through to Pause, so callers check the row
    /// kind first.
    /// </summary>
    private static GameAction ActionOf(OptionRow row) => row switch
    {
        OptionRow.SteerLeft => GameAction.SteerLeft,
        OptionRow.SteerRight => GameAction.SteerRight,
        OptionRow.Press => GameAction.Press,
        _ => GameAction.Pause,
    };

    private static string Label(OptionRow row) => row switch
    {
        OptionRow.MasterVolume => "Master volume",
        OptionRow.EffectsVolume => "Effects volume",
        OptionRow.EngineVolume => "Engine volume",
        OptionRow.Fullscreen => "Full screen",
        OptionRow.WindowSize => "Window size",
        OptionRow.AntiAliasing => "Anti-aliasing",
        OptionRow.FrameCap => "Frame cap",
        OptionRow.ShowFrameTime => "Show frame time",
        OptionRow.KeySteering => "Key steering",
        OptionRow.StickSteering => "Stick steering",
        _ => KeyBindings.Title(ActionOf(row)),
    };

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string OnOff(bool on) => on ? "On" : "Off";
}
