/*
 * Holds the fixed measurements from which CarLooks.Build makes a car's meshes and places its roof,
 * lights, wheels and bed. Of picks one of three shared outlines by style. The roof figures and
 * BootHeight repeat corners of those outlines by hand, so an outline and its figures must be
 * changed together.
 */
using System.Numerics;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Building;

/// <summary>The side outlines and key heights of one car style, its front at +z: corners are (z, y, half width).</summary>
internal sealed class CarShape
{
    public required float Length { get; init; }

    public required float WheelBase { get; init; }

    public required Vector3[] Body { get; init; }

    public required Vector3[] Cabin { get; init; }

    public required float RoofHeight { get; init; }

    /// <summary>
    /// Midway along z between the cabin's two top corners: the coupé's -0.05 and -0.85 give -0.45,
    /// and the gap between them is its RoofLength of 0.8.
    /// </summary>
    public required float RoofCentre { get; init; }

    public required float RoofLength { get; init; }

    public required float RoofWidth { get; init; }

    public required float BootHeight { get; init; }

    public required float LightHeight { get; init; }

    /// <summary>
    /// Not required, since CarLooks reads it for the pickup alone: from -0.5 back to the tail at
    /// -1.9 leaves a bed 1.4 long.
    /// </summary>
    public float BedStart { get; init; }

    /// <summary>
    /// A style with no case of its own falls back to the hatchback instead of throwing.
    /// </summary>
    public static CarShape Of(CarStyle style) => style switch
    {
        CarStyle.Coupe => Coupe,
        CarStyle.Pickup => Pickup,
        _ => Hatchback,
    };

    /// <summary>
    /// CarLooks.SportyBounds states this car's box separately, so a change of size here must be
    /// carried over there.
    /// </summary>
    private static readonly CarShape Coupe = new()
    {
        Length = 3.6f,
        WheelBase = 2.3f,
        Body = new[] { V(-1.8f, 0.3f), V(1.8f, 0.3f), V(1.8f, 0.6f), V(1.5f, 0.76f), V(0.55f, 0.86f), V(-1.25f, 0.86f), V(-1.8f, 0.78f) },
        Cabin = new[] { V(0.6f, 0.84f, 0.78f), V(-0.05f, 1.22f, 0.62f), V(-0.85f, 1.22f, 0.62f), V(-1.35f, 0.84f, 0.78f) },
        RoofHeight = 1.22f,
        RoofCentre = -0.45f,
        RoofLength = 0.8f,
        RoofWidth = 1.24f,
        BootHeight = 0.86f,
        LightHeight = 0.62f,
    };

    private static readonly CarShape Hatchback = new()
    {
        Length = 3.2f,
        WheelBase = 2.1f,
        Body = new[] { V(-1.6f, 0.3f), V(1.6f, 0.3f), V(1.6f, 0.64f), V(1.3f, 0.84f), V(0.55f, 0.92f), V(-1.6f, 0.92f) },
        Cabin = new[] { V(0.6f, 0.9f, 0.8f), V(0.05f, 1.42f, 0.66f), V(-1.3f, 1.42f, 0.66f), V(-1.56f, 0.9f, 0.8f) },
        RoofHeight = 1.42f,
        RoofCentre = -0.62f,
        RoofLength = 1.35f,
        RoofWidth = 1.32f,
        BootHeight = 0.92f,
        LightHeight = 0.7f,
    };

    private static readonly CarShape Pickup = new()
    {
        Length = 3.8f,
        WheelBase = 2.5f,
        Body = new[] { V(-1.9f, 0.3f), V(1.9f, 0.3f), V(1.9f, 0.7f), V(1.6f, 0.9f), V(0.8f, 0.96f), V(-1.9f, 0.96f) },
        Cabin = new[] { V(0.85f, 0.94f, 0.8f), V(0.45f, 1.5f, 0.68f), V(-0.45f, 1.5f, 0.68f), V(-0.5f, 0.94f, 0.8f) },
        RoofHeight = 1.5f,
        RoofCentre = 0f,
        RoofLength = 0.9f,
        RoofWidth = 1.36f,
        BootHeight = 0.96f,
        LightHeight = 0.74f,
        BedStart = -0.5f,
    };

    /// <summary>
    /// The default half width equals CarLooks.HalfWidth, which the bumpers and bed are sized from.
    /// </summary>
    private static Vector3 V(float z, float y, float halfWidth = 0.85f) => new(z, y, halfWidth);
}
