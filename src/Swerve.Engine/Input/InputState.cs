namespace Swerve.Engine.Input;

/// <summary>What the player does this frame and the size of the screen it is done on.</summary>
public sealed class InputState
{
    private bool _buttonKeyNext;
    private int _focusMoveNext;

    public PointerState Pointer { get; } = new();

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Whether a key that stands in for a tap on the top-most shown button went down this frame.</summary>
    public bool ButtonKeyPressed { get; private set; }

    /// <summary>Tells that such a key went down; the focused button (at first the top-most shown one) is clicked at the next frame's input step.</summary>
    public void FeedButtonKey() => _buttonKeyNext = true;

    /// <summary>How many buttons the focus moves this frame: positive down the screen, negative up.</summary>
    public int FocusMove { get; private set; }

    /// <summary>Tells that a key, the d-pad or the stick moved the focus by <paramref name="step"/> buttons; it moves at the next frame's input step.</summary>
    public void FeedFocusMove(int step) => _focusMoveNext += step;

    /// <summary>The shown button the button key presses now: the one the focus was moved to, else the top-most shown; null when none is shown.</summary>
    public UI.ButtonWidget? FocusedButton { get; internal set; }

    internal void Latch()
    {
        Pointer.Latch();
        ButtonKeyPressed = _buttonKeyNext;
        _buttonKeyNext = false;
        FocusMove = _focusMoveNext;
        _focusMoveNext = 0;
    }
}
