/*
 * Assembles a car as an empty parent object with one child per box or wheel, so moving the parent
 * moves the whole car. Build comes first; AddSmoke and AddNameplate then add to the object it
 * returns. The meshes come from a shared DemoParts, and only colour and position differ per part.
 */
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Demo;

/// <summary>Builds the demo's toy cars out of boxes and wheels.</summary>
internal static class DemoCars
{
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);

    public static GameObject Build(World world, DemoParts parts, string name, Color paint)
    {
        var car = world.CreateObject(name);
        AddPart(world, car, "Body", parts.Body, paint, new Vector3(0f, 0.6f, 0f));
        // The cabin rests on the body: the body's top is at 0.6 + 0.3 = 0.9, and so is the cabin's
        // underside at 1.15 - 0.25.
        AddPart(world, car, "Cabin", parts.Cabin, new Color(paint.R * 0.55f, paint.G * 0.55f, paint.B * 0.6f), new Vector3(0f, 1.15f, -0.25f));
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and its upper half the axle: 0 and 1 are the pair at z
            // 1.15, 2 and 3 the pair at -1.15.
            float x = i % 2 == 0 ? -0.95f : 0.95f;
            float z = i < 2 ? 1.15f : -1.15f;
            AddPart(world, car, "Wheel", parts.Wheel, Tyre, new Vector3(x, 0.36f, z));
        }
        return car;
    }

    /// <summary>Exhaust smoke behind the car, left in the world as the car drives on.</summary>
    public static void AddSmoke(World world, GameObject car)
    {
        var exhaust = world.CreateObject("Smoke", car);
        // The body ends at z -1.8, so the smoke starts just behind it.
        exhaust.LocalPosition = new Vector3(0.5f, 0.45f, -1.9f);
        var smoke = exhaust.AddComponent<ParticleEmitter>();
        smoke.Rate = 40f;
        smoke.Lifetime = 0.9f;
        smoke.Speed = 1.6f;
        smoke.Direction = new Vector3(0f, 0.5f, -1f);
        smoke.Spread = 25f;
        smoke.StartSize = 0.35f;
        smoke.EndSize = 1.1f;
        smoke.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.75f);
        // Alpha runs from 0.75 down to 0, so puffs fade out instead of vanishing.
        smoke.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        smoke.GravityFactor = -0.05f;
    }

    /// <summary>A floating name with a flag over it, as rivals carry.</summary>
    public static void AddNameplate(World world, GameObject car, string nickname, Sprite flag)
    {
        var label = car.AddComponent<TextLabel>();
        label.Text = nickname;
        label.Size = 0.6f;
        label.Offset = new Vector3(0f, 2.3f, 0f);
        label.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        var picture = car.AddComponent<FlagPicture>();
        picture.Sprite = flag;
        picture.Width = 0.9f;
        picture.Height = 0.6f;
        // The flag sits 0.8 above the name, which keeps the two apart.
        picture.Offset = new Vector3(0f, 3.1f, 0f);
    }

    private static void AddPart(World world, GameObject car, string name, Mesh mesh, Color color, Vector3 position)
    {
        var part = world.CreateObject(name, car);
        part.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
