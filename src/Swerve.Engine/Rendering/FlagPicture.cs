using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>A picture shown in the scene at its object, turned to face the camera.</summary>
/// <remarks>
/// A renderer centres the picture on <see cref="AnchorPosition"/>, turns it to face the camera, then shifts it by <see cref="BillboardOffset"/>
/// along the camera's right and up axes; the sprite's top row is drawn at the top.
/// </remarks>
public sealed class FlagPicture : Component
{
    public Sprite? Sprite;

    /// <summary>Width and height in world units.</summary>
    public float Width = 1f;

    public float Height = 0.66f;

    /// <summary>Multiplies the sprite's colours; white shows it as it is.</summary>
    public Color Tint = Color.White;

    /// <summary>World-axis offset from the object's position, so a flag floats above its car without rolling with it.</summary>
    public Vector3 Offset;

    /// <summary>Shift in world units along the camera's right (x) and up (y) after the picture faces the camera, so it can sit beside a name.</summary>
    public Vector2 BillboardOffset;

    /// <summary>The world point the picture hangs from: the object's position plus <see cref="Offset"/>.</summary>
    public Vector3 AnchorPosition => GameObject.Position + Offset;
}
