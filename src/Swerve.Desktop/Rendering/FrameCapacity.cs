namespace Swerve.Desktop.Rendering;

/// <summary>How many components the drawing code's frame lists hold from the start, so a crowded race never grows one while it draws.</summary>
internal static class FrameCapacity
{
    public const int Components = 4096;
}
