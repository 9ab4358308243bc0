namespace Swerve.Engine.UI;

/// <summary>How a text widget lines its text up inside its rectangle.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
