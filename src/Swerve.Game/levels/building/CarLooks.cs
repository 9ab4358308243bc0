using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Game.Levels.Building;

/// <summary>The visible car: a body, a cabin and four turning wheels, built from primitives in a paint colour.</summary>
internal static class CarLooks
{
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Glass = new(0.2f, 0.3f, 0.4f);

    /// <summary>The box round the sporty car in its parent's axes: the wheels stick out 0.15 past the body's sides and reach the ground.</summary>
    public static (Vector3 Center, Vector3 Size) SportyBounds => (new Vector3(0f, (0.35f + 0.45f + 0.5f) / 2f, 0f), new Vector3(2.1f, 0.35f + 0.45f + 0.5f, 3.7f));

    /// <summary>Builds a car under <paramref name="parent"/> and returns its wheel objects and their animators.</summary>
    public static (GameObject[] Wheels, Animator[] Animators) Build(World world, GameObject parent, Color paint, bool sporty)
    {
        float length = sporty ? 3.6f : 3.2f;
        float bodyHeight = sporty ? 0.45f : 0.6f;
        Parts.Piece(world, "Body", parent, new Vector3(0f, 0.35f + bodyHeight / 2f, 0f), MeshBuilder.Box(new Vector3(1.7f, bodyHeight, length)), paint);
        Parts.Piece(world, "Cabin", parent, new Vector3(0f, 0.35f + bodyHeight + 0.25f, sporty ? -0.3f : -0.1f), MeshBuilder.Box(new Vector3(1.4f, 0.5f, length * 0.45f)), Glass);
        Parts.Piece(world, "Spoiler", parent, new Vector3(0f, 0.35f + bodyHeight + 0.15f, -length / 2f + 0.15f), MeshBuilder.Box(new Vector3(1.6f, 0.08f, 0.3f)), Parts.Darker(paint));
        Parts.Piece(world, "Lights", parent, new Vector3(0f, 0.55f, length / 2f), MeshBuilder.Box(new Vector3(1.2f, 0.12f, 0.05f)), new Color(1f, 0.95f, 0.7f));
        var wheels = new GameObject[4];
        var animators = new Animator[4];
        int i = 0;
        foreach (float z in new[] { length * 0.32f, -length * 0.32f })
        {
            foreach (float x in new[] { -0.9f, 0.9f })
            {
                var wheel = Parts.Piece(world, "Wheel", parent, new Vector3(x, 0.35f, z), MeshBuilder.Cylinder(0.35f, 0.3f, 14, MeshAxis.X), Tyre);
                Parts.Piece(world, "Hub", wheel, new Vector3(x > 0 ? 0.16f : -0.16f, 0f, 0f), MeshBuilder.Box(new Vector3(0.02f, 0.3f, 0.12f)), new Color(0.75f, 0.75f, 0.78f));
                var animator = wheel.AddComponent<Animator>();
                animator.Motion = AnimatorMotion.Spin;
                animator.Axis = Vector3.UnitX;
                animator.Rate = 720f;
                wheels[i] = wheel;
                animators[i] = animator;
                i++;
            }
        }
        return (wheels, animators);
    }
}
