using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Game.Levels.Building;

/// <summary>Small helpers for building visible pieces out of primitive meshes.</summary>
internal static class Parts
{
    /// <summary>A child object of <paramref name="parent"/> at <paramref name="position"/> drawing <paramref name="mesh"/> in <paramref name="color"/>.</summary>
    public static GameObject Piece(World world, string name, GameObject parent, Vector3 position, Mesh mesh, Color color)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = position;
        Paint(o, mesh, color);
        return o;
    }

    /// <summary>Gives <paramref name="o"/> a renderer drawing <paramref name="mesh"/> in <paramref name="color"/>.</summary>
    public static MeshRenderer Paint(GameObject o, Mesh mesh, Color color)
    {
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>An empty child object at <paramref name="position"/>.</summary>
    public static GameObject Empty(World world, string name, GameObject parent, Vector3 position)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = position;
        return o;
    }

    /// <summary>A colour a little darker, for trims and shadows.</summary>
    public static Color Darker(Color c, float factor = 0.6f) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
