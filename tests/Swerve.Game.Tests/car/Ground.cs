using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tests.Car;

/// <summary>Flat slabs for ray casts to land on: a wide box whose top face lies at a chosen height.</summary>
internal static class Ground
{
    public const int RoadLayer = 8;

    /// <summary>A 200 × 1 × 200 box on <paramref name="layer"/> whose top face is at <paramref name="top"/> in world y.</summary>
    public static GameObject Slab(World world, float top, int layer = RoadLayer, string name = "Ground")
    {
        var slab = world.CreateObject(name);
        slab.Layer = layer;
        slab.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 200f);
        return slab;
    }

    /// <summary>Moves a slab made by <see cref="Slab"/> so that its top face is at <paramref name="top"/>.</summary>
    public static void SetTop(GameObject slab, float top) => slab.Position = new Vector3(0f, top - 0.5f, 0f);
}
