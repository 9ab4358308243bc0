namespace Swerve.Engine.UI;

/// <summary>An area that reports when the pointer goes down on it and when that press ends.</summary>
public sealed class PressArea : Widget
{
    public Action? OnPress;

    /// <summary>Runs when a press that began on the area ends, wherever the pointer is then.</summary>
    public Action? OnRelease;
}
