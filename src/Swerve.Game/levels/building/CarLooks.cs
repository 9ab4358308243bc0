using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Building;

/// <summary>
/// The visible car: a faceted body with a shaped bonnet and boot, a cabin of tinted glass under a painted roof, bumpers,
/// head and tail lights, and four wheels with tyres and rims. The car faces +z in its parent's axes.
/// </summary>
internal static class CarLooks
{
    public const float WheelRadius = 0.35f;

    private const float HalfWidth = 0.85f;
    private const float WheelX = 0.9f;

    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Rim = new(0.78f, 0.78f, 0.8f);
    private static readonly Color Glass = new(0.12f, 0.18f, 0.26f);
    private static readonly Color Trim = new(0.14f, 0.14f, 0.15f);
    private static readonly Color HeadLight = new(1f, 0.96f, 0.78f);
    private static readonly Color TailLight = new(0.85f, 0.05f, 0.05f);

    /// <summary>The box round the coupé in its parent's axes: the wheels stick out 0.15 past the body's sides and reach the ground.</summary>
    public static (Vector3 Center, Vector3 Size) SportyBounds => (new Vector3(0f, 0.65f, 0f), new Vector3(2.1f, 1.3f, 3.7f));

    /// <summary>Builds a car of <paramref name="style"/> under <paramref name="parent"/> and returns its wheel objects and their animators.</summary>
    public static (GameObject[] Wheels, Animator[] Animators) Build(World world, GameObject parent, Color paint, CarStyle style, float topSpeed)
    {
        var shape = CarShape.Of(style);
        float front = shape.Length / 2f;
        Parts.Piece(world, "Body", parent, Vector3.Zero, ProfileMesh.Sweep(shape.Body), paint);
        Parts.Piece(world, "Cabin", parent, Vector3.Zero, ProfileMesh.Sweep(shape.Cabin), Glass);
        Parts.Piece(world, "Roof", parent, new Vector3(0f, shape.RoofHeight + 0.03f, shape.RoofCentre), MeshBuilder.Box(new Vector3(shape.RoofWidth + 0.04f, 0.06f, shape.RoofLength + 0.04f)), paint);
        Parts.Piece(world, "Front Bumper", parent, new Vector3(0f, 0.38f, front), MeshBuilder.Box(new Vector3(HalfWidth * 2f + 0.06f, 0.16f, 0.16f)), Trim);
        Parts.Piece(world, "Rear Bumper", parent, new Vector3(0f, 0.38f, -front), MeshBuilder.Box(new Vector3(HalfWidth * 2f + 0.06f, 0.16f, 0.16f)), Trim);
        foreach (float side in new[] { -1f, 1f })
        {
            Parts.Piece(world, "Head Light", parent, new Vector3(side * 0.58f, shape.LightHeight, front - 0.01f), MeshBuilder.Box(new Vector3(0.36f, 0.12f, 0.06f)), HeadLight);
            Parts.Piece(world, "Tail Light", parent, new Vector3(side * 0.62f, shape.LightHeight + 0.04f, -front + 0.01f), MeshBuilder.Box(new Vector3(0.32f, 0.12f, 0.06f)), TailLight);
        }
        if (style == CarStyle.Pickup) BuildBed(world, parent, paint, shape);
        if (style == CarStyle.Coupe)
        {
            Parts.Piece(world, "Spoiler", parent, new Vector3(0f, shape.BootHeight + 0.16f, -front + 0.18f), MeshBuilder.Box(new Vector3(1.6f, 0.06f, 0.28f)), Parts.Darker(paint));
        }
        return BuildWheels(world, parent, shape, topSpeed);
    }

    private static void BuildBed(World world, GameObject parent, Color paint, CarShape shape)
    {
        float start = shape.BedStart;
        float end = -shape.Length / 2f;
        float length = start - end;
        float top = shape.BootHeight + 0.32f;
        var trim = Parts.Darker(paint, 0.85f);
        foreach (float side in new[] { -1f, 1f })
        {
            Parts.Piece(world, "Bed Side", parent, new Vector3(side * (HalfWidth - 0.05f), top - 0.16f, end + length / 2f), MeshBuilder.Box(new Vector3(0.1f, 0.32f, length)), trim);
        }
        Parts.Piece(world, "Tailgate", parent, new Vector3(0f, top - 0.16f, end + 0.05f), MeshBuilder.Box(new Vector3(HalfWidth * 2f, 0.32f, 0.1f)), trim);
        Parts.Piece(world, "Bed Floor", parent, new Vector3(0f, shape.BootHeight + 0.01f, end + length / 2f), MeshBuilder.Box(new Vector3(HalfWidth * 2f - 0.2f, 0.02f, length - 0.1f)), Trim);
    }

    // The front wheels turn on pivots of their own, so steering them never disturbs the spin their animators add.
    private static (GameObject[] Wheels, Animator[] Animators) BuildWheels(World world, GameObject parent, CarShape shape, float topSpeed)
    {
        var wheels = new GameObject[4];
        var animators = new Animator[4];
        var pivots = new GameObject[2];
        var tyre = MeshBuilder.Cylinder(WheelRadius, 0.28f, 14, MeshAxis.X);
        int i = 0;
        foreach (float z in new[] { shape.WheelBase / 2f, -shape.WheelBase / 2f })
        {
            foreach (float x in new[] { -WheelX, WheelX })
            {
                var holder = parent;
                if (z > 0f)
                {
                    holder = Parts.Empty(world, "Steering", parent, new Vector3(x, WheelRadius, z));
                    pivots[x < 0f ? 0 : 1] = holder;
                }
                var wheel = Parts.Piece(world, "Wheel", holder, z > 0f ? Vector3.Zero : new Vector3(x, WheelRadius, z), tyre, Tyre);
                float outside = x > 0 ? 1f : -1f;
                var rim = Parts.Piece(world, "Rim", wheel, new Vector3(outside * 0.02f, 0f, 0f), MeshBuilder.Cylinder(0.22f, 0.27f, 10, MeshAxis.X), Rim);
                // Two dark spokes across the rim show the wheel turning.
                Parts.Piece(world, "Hub", rim, new Vector3(outside * 0.14f, 0f, 0f), MeshBuilder.Box(new Vector3(0.02f, 0.4f, 0.08f)), Trim);
                Parts.Piece(world, "Hub", rim, new Vector3(outside * 0.14f, 0f, 0f), MeshBuilder.Box(new Vector3(0.02f, 0.08f, 0.4f)), Trim);
                var animator = wheel.AddComponent<Animator>();
                animator.Motion = AnimatorMotion.Spin;
                animator.Axis = Vector3.UnitX;
                // A wheel rolls without slipping at the car's top speed.
                animator.Rate = topSpeed / WheelRadius * (180f / MathF.PI);
                wheels[i] = wheel;
                animators[i] = animator;
                i++;
            }
        }
        var steer = parent.AddComponent<WheelSteer>();
        steer._pivots = pivots;
        return (wheels, animators);
    }
}
