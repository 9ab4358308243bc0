using System.Numerics;

namespace Swerve.Engine.Input;

/// <summary>The pointer (mouse or finger) as seen this frame, in screen pixels from the top left.</summary>
public sealed class PointerState
{
    private Vector2 _nextPosition;
    private bool _nextDown;

    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Came up this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Sets where the pointer is and whether it is held; takes effect at the next frame's input step.</summary>
    public void Feed(Vector2 position, bool down)
    {
        _nextPosition = position;
        _nextDown = down;
    }

    public void Feed(Vector2 position) => _nextPosition = position;

    internal void Latch()
    {
        Pressed = _nextDown && !IsDown;
        Released = !_nextDown && IsDown;
        IsDown = _nextDown;
        Position = _nextPosition;
    }
}
