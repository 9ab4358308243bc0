namespace Swerve.Engine.UI;

/// <summary>A button: a press and release inside its rectangle runs its action.</summary>
public sealed class ButtonWidget : Widget
{
    /// <summary>Runs when a press that began on the button ends on it, with the button still shown.</summary>
    public Action? OnClick;

    internal override bool TakesPointer => true;

    internal override void PointerUp(bool overThis)
    {
        if (overThis) Click();
    }

    internal void Click() => OnClick?.Invoke();
}
