using Swerve.Engine.Rendering;

namespace Swerve.Engine.UI;

/// <summary>A plain rectangle that groups widgets; drawn in its colour unless that is clear.</summary>
public sealed class Panel : Widget
{
    public Color Color = Color.Clear;
}
