using System.Numerics;

namespace Swerve.Engine.Input;

/// <summary>
/// The pointer (mouse or finger) as seen this frame, in screen pixels from the top left. A press and a release
/// fed between two frames both show in the next one, so a quick tap on a slow frame is not lost; a press and a move
/// fed between two frames show as a press where it went down and a pointer already moved on.
/// </summary>
public sealed class PointerState
{
    private Vector2 _nextPosition;
    private Vector2 _nextPressPosition;
    private bool _nextDown;
    private bool _wentDown;
    private bool _cameUp;

    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>Where the pointer went down, in a frame it went down in; otherwise where it is.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Came up this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Sets where the pointer is and whether it is held; takes effect at the next frame's input step.</summary>
    public void Feed(Vector2 position, bool down)
    {
        if (down && !_nextDown)
        {
            _wentDown = true;
            _nextPressPosition = position;
        }
        if (!down && _nextDown) _cameUp = true;
        _nextPosition = position;
        _nextDown = down;
    }

    internal void Latch()
    {
        Pressed = _wentDown;
        Released = _cameUp;
        _wentDown = false;
        _cameUp = false;
        IsDown = _nextDown;
        Position = _nextPosition;
        PressPosition = Pressed ? _nextPressPosition : _nextPosition;
    }
}
