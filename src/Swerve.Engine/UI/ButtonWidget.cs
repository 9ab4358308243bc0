namespace Swerve.Engine.UI;

/// <summary>A button: a press and release inside its rectangle runs its action.</summary>
public sealed class ButtonWidget : Widget
{
    public Action? OnClick;
}
