/*
 * Builds the smoke, fire, flames, explosion and confetti that CarBuilder hangs on the cars. Each
 * effect passes its settings as a callback to Emitter, which creates the object, tunes its emitter
 * and sets its active state. Callers get the object back, and CarBuilder hands it to the car's
 * components. Smoke, fire and flames emit at a steady rate, while the explosion and confetti are
 * single bursts.
 */
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Game.Levels.Building;

/// <summary>The particle effects of the game, each an object with an emitter, made inactive unless asked otherwise.</summary>
internal static class Effects
{
    /// <summary>
    /// Rate also decides how dense the smoke looks: at 14 a second and a lifetime of 0.8, about 11
    /// puffs are alive at once.
    /// </summary>
    public static GameObject Smoke(World world, string name, GameObject parent, Vector3 position, float rate, Color color, bool active) =>
        Emitter(world, name, parent, position, active, e =>
        {
            e.Rate = rate;
            e.Lifetime = 0.8f;
            e.Speed = 1.2f;
            e.Direction = new Vector3(0f, 0.4f, -1f);
            e.Spread = 20f;
            e.StartSize = 0.25f;
            e.EndSize = 0.9f;
            e.StartColor = color;
            // Keeps the hue and drops just the alpha, so a puff fades out as it grows instead of
            // vanishing at full size.
            e.EndColor = color with { A = 0f };
            e.GravityFactor = -0.05f;
        });

    /// <summary>
    /// Scale changes the speed and start size but not the end size, rate or lifetime: the wreck's
    /// 1.6 gives speed 4 and start size 0.8.
    /// </summary>
    public static GameObject Fire(World world, string name, GameObject parent, Vector3 position, bool active, float scale = 1f) =>
        Emitter(world, name, parent, position, active, e =>
        {
            e.Rate = 40f;
            e.Lifetime = 0.5f;
            e.Speed = 2.5f * scale;
            e.Direction = Vector3.UnitY;
            e.Spread = 25f;
            e.StartSize = 0.5f * scale;
            e.EndSize = 0.1f;
            e.StartColor = new Color(1f, 0.75f, 0.2f);
            e.EndColor = new Color(0.9f, 0.1f, 0f, 0f);
            e.GravityFactor = -0.2f;
        });

    public static GameObject Flames(World world, string name, GameObject parent, Vector3 position, bool active) =>
        Emitter(world, name, parent, position, active, e =>
        {
            e.Rate = 60f;
            e.Lifetime = 0.35f;
            e.Speed = 6f;
            e.Direction = -Vector3.UnitZ;
            e.Spread = 10f;
            e.StartSize = 0.35f;
            e.EndSize = 0.05f;
            e.StartColor = new Color(0.4f, 0.8f, 1f);
            e.EndColor = new Color(0.1f, 0.2f, 1f, 0f);
            // Local space keeps the flames attached to the moving car instead of leaving them
            // behind on the road.
            e.SimulationSpace = ParticleSpace.Local;
        });

    public static GameObject Explosion(World world, string name, GameObject parent, Vector3 position) =>
        Emitter(world, name, parent, position, false, e =>
        {
            // With no steady rate, the particles come from the burst alone, and Capacity has to
            // stay at or above Burst to hold them all.
            e.Rate = 0f;
            e.Burst = 60;
            e.Capacity = 80;
            e.Lifetime = 0.9f;
            e.Speed = 7f;
            e.Spread = 180f;
            e.StartSize = 0.8f;
            e.EndSize = 0.2f;
            e.StartColor = new Color(1f, 0.85f, 0.3f);
            e.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        });

    public static GameObject Confetti(World world, string name, GameObject parent, Vector3 position, Color color, bool active) =>
        Emitter(world, name, parent, position, active, e =>
        {
            e.Rate = 0f;
            e.Burst = 50;
            e.Capacity = 60;
            e.Lifetime = 1.6f;
            e.Speed = 8f;
            e.Direction = Vector3.UnitY;
            e.Spread = 50f;
            e.StartSize = 0.25f;
            e.EndSize = 0.2f;
            e.StartColor = color;
            e.EndColor = color with { A = 0.2f };
            e.GravityFactor = 0.6f;
        });

    /// <summary>
    /// The settings are in place before the active state is applied, so an effect that starts
    /// active does so fully tuned.
    /// </summary>
    private static GameObject Emitter(World world, string name, GameObject parent, Vector3 position, bool active, Action<ParticleEmitter> tune)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = position;
        tune(o.AddComponent<ParticleEmitter>());
        o.SetActive(active);
        return o;
    }
}
