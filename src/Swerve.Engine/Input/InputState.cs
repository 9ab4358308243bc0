namespace Swerve.Engine.Input;

/// <summary>What the player does this frame and the size of the screen it is done on.</summary>
public sealed class InputState
{
    private bool _buttonKeyNext;

    public PointerState Pointer { get; } = new();

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Whether a key that stands in for a tap on the top-most shown button went down this frame.</summary>
    public bool ButtonKeyPressed { get; private set; }

    /// <summary>Tells that such a key went down; the top-most shown button is clicked at the next frame's input step.</summary>
    public void FeedButtonKey() => _buttonKeyNext = true;

    internal void Latch()
    {
        Pointer.Latch();
        ButtonKeyPressed = _buttonKeyNext;
        _buttonKeyNext = false;
    }
}
