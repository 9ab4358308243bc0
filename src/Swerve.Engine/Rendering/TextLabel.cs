using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>A floating text label in the scene at its object, facing the camera.</summary>
/// <remarks>
/// A renderer places the text's centre at <see cref="AnchorPosition"/>, turns it to face the camera, then shifts it by <see cref="BillboardOffset"/>
/// along the camera's right and up axes.
/// </remarks>
public sealed class TextLabel : Component
{
    public string Text = "";

    public Color Color = Color.White;

    /// <summary>Letter height in world units.</summary>
    public float Size = 0.5f;

    /// <summary>World-axis offset from the object's position, so a name floats above its car without rolling with it.</summary>
    public Vector3 Offset;

    /// <summary>Shift in world units along the camera's right (x) and up (y) after the label faces the camera, so a label can sit beside a picture.</summary>
    public Vector2 BillboardOffset;

    /// <summary>Colour of a thin outline that keeps the letters readable on any background; clear draws none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>The world point the label hangs from: the object's position plus <see cref="Offset"/>.</summary>
    public Vector3 AnchorPosition => GameObject.Position + Offset;
}
