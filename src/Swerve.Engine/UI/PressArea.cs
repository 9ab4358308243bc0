namespace Swerve.Engine.UI;

/// <summary>An area that reports when the pointer goes down on it and when that press ends.</summary>
public sealed class PressArea : Widget
{
    /// <summary>Runs when the pointer goes down on the area, with nothing that takes the pointer on top of it there.</summary>
    public Action? OnPress;

    /// <summary>Runs when a press that began on the area ends, wherever the pointer is then; not if the area was hidden or switched off meanwhile.</summary>
    public Action? OnRelease;

    internal override bool TakesPointer => true;

    internal override void PointerDown() => OnPress?.Invoke();

    internal override void PointerUp(bool overThis) => OnRelease?.Invoke();
}
