using System.Numerics;

namespace Swerve.Engine.Rendering;

/// <summary>One live particle as a renderer draws it: a camera-facing square of <see cref="Size"/> at <see cref="Position"/> in <see cref="Color"/>.</summary>
public struct Particle
{
    /// <summary>The world position as of the emitter's last frame update.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Velocity in the emitter's simulation space, world units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Edge length in world units, between the emitter's start and end size by age.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>Colour with alpha, between the emitter's start and end colour by age.</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>The simulated position: world space, or the emitter's local space for local simulation.</summary>
    internal Vector3 SimulatedPosition { readonly get; set; }
}
