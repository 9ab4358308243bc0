using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>Draws a mesh at its object's pose in a colour, or with a texture.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    public Color Color = Color.White;

    public Sprite? Texture;
}
