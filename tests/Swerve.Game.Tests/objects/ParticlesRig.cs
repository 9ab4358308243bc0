/*
 * Gives tests a car object whose effects are plain named children, so the state of an effect can
 * be read by name. The constructor creates the children hidden, hands them to the Particles
 * component and steps one frame. Showing and Active then report what a call on Particles switched,
 * and SetAll prepares the opposite starting state.
 */
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Game.Objects;

namespace Swerve.Game.Tests.Objects;

/// <summary>A player car's effect objects, all hidden, two of each set and four finish effects, with their switchboard.</summary>
internal sealed class ParticlesRig
{
    public const float Frame = 0.05f;

    /// <summary>
    /// The order matters, since Showing returns names in this order and tests compare whole arrays.
    /// The numbered names must match the prefixes and counts passed to Set.
    /// </summary>
    public static readonly string[] AllNames =
    [
        "DefaultSmoke0", "DefaultSmoke1", "LowSmoke0", "LowSmoke1", "Fire0", "Fire1", "SpeedBonus0", "SpeedBonus1",
        "Trail", "Explosion", "WreckFire", "Finish0", "Finish1", "Finish2", "Finish3", "FinishFire",
    ];

    public ParticlesRig()
    {
        Host.Build(w =>
        {
            var car = w.CreateObject("PlayerCar");
            foreach (var name in AllNames) w.CreateObject(name, car).SetActive(false);
            Particles = car.AddComponent<Particles>();
            Particles._defaultSmoke = Set(car, "DefaultSmoke", 2);
            Particles._lowSmoke = Set(car, "LowSmoke", 2);
            Particles._fire = Set(car, "Fire", 2);
            Particles._speedBonusParticles = Set(car, "SpeedBonus", 2);
            Particles._carTrail = car.FindChild("Trail")!;
            Particles._destroyParticle = car.FindChild("Explosion")!;
            Particles._destroyFire = car.FindChild("WreckFire")!;
            Particles._finishParticles = Set(car, "Finish", 4);
            Particles._finishFire = car.FindChild("FinishFire")!;
        });
        Host.Step(Frame);
    }

    /// <summary>
    /// The initializer runs before the constructor body, so the host is there when Build is called.
    /// </summary>
    public HeadlessHost Host { get; } = new();

    public Particles Particles { get; private set; } = null!;

    /// <summary>
    /// A name that is not a child of the car ends in a null reference, so a misspelt name fails the
    /// test instead of reading as hidden.
    /// </summary>
    public bool Active(string name) => Particles.GameObject.FindChild(name)!.ActiveSelf;

    /// <summary>The names of the effects showing now, in the rig's order.</summary>
    public string[] Showing() => Array.FindAll(AllNames, Active);

    public void SetAll(bool active)
    {
        foreach (var name in AllNames) Particles.GameObject.FindChild(name)!.SetActive(active);
    }

    private static GameObject[] Set(GameObject car, string prefix, int count)
    {
        var set = new GameObject[count];
        // Hidden children are found too, which the wiring needs because every effect is switched
        // off before this runs.
        for (int i = 0; i < count; i++) set[i] = car.FindChild(prefix + i)!;
        return set;
    }
}
