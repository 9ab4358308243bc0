namespace Swerve.Engine.Input;

/// <summary>What the player does this frame and the size of the screen it is done on.</summary>
public sealed class InputState
{
    public PointerState Pointer { get; } = new();

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    internal void Latch() => Pointer.Latch();
}
