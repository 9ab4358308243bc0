/*
 * Checks which effect objects Particles switches and when. CallParticle acts at once, so those
 * tests compare the showing names right after the call without a step. DestroyParticle and
 * PlayFinish spread their work over time, so those tests step the host at a fixed frame length and
 * note the clock time at which an effect changes. The starting time is taken from the clock
 * because the rig has already run a frame.
 */
using Swerve.Game.Objects;

namespace Swerve.Game.Tests.Objects;

public class ParticlesTests
{
    /// <summary>
    /// Names within a kind follow the order of ParticlesRig.AllNames, as the comparison with
    /// Showing is by sequence. A new kind needs a row here to be covered by both theories below.
    /// </summary>
    public static TheoryData<PlayerParticles, string[]> Kinds => new()
    {
        { PlayerParticles.DefaultSmoke, ["DefaultSmoke0", "DefaultSmoke1"] },
        { PlayerParticles.LowSmoke, ["LowSmoke0", "LowSmoke1"] },
        { PlayerParticles.Fire, ["Fire0", "Fire1"] },
        { PlayerParticles.SpeedBonus, ["SpeedBonus0", "SpeedBonus1"] },
        { PlayerParticles.TrailExtreme, ["Trail"] },
        { PlayerParticles.Destroy, ["Explosion", "WreckFire"] },
        { PlayerParticles.Finish, ["Finish0", "Finish1", "Finish2", "Finish3"] },
        { PlayerParticles.FinishFire, ["FinishFire"] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_exactly_its_own_objects_at_once(PlayerParticles kind, string[] objects)
    {
        var rig = new ParticlesRig();

        rig.Particles.CallParticle(kind, true);

        Assert.Equal(objects, rig.Showing());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_hides_exactly_its_own_objects_at_once(PlayerParticles kind, string[] objects)
    {
        var rig = new ParticlesRig();
        // With everything lit first, an object hidden by mistake is missing from the result, which
        // a start from all hidden could not reveal.
        rig.SetAll(true);

        rig.Particles.CallParticle(kind, false);

        // The expected list is AllNames without the kind's own objects; for TrailExtreme that
        // leaves fifteen of the sixteen names.
        Assert.Equal(Array.FindAll(ParticlesRig.AllNames, n => Array.IndexOf(objects, n) < 0), rig.Showing());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(100)]
    public void An_unknown_kind_changes_nothing(int kind)
    {
        var rig = new ParticlesRig();
        // One kind is lit beforehand so that a stray hide would show up as well as a stray show.
        rig.Particles.CallParticle(PlayerParticles.Fire, true);

        // C# does not check a cast from int to an enum, so an unnamed value does reach
        // CallParticle.
        rig.Particles.CallParticle((PlayerParticles)kind, true);
        rig.Particles.CallParticle((PlayerParticles)kind, false);

        Assert.Equal(["Fire0", "Fire1"], rig.Showing());
    }

    [Fact]
    public void The_wreck_explodes_from_one_to_two_seconds_and_burns_from_one_point_six_on()
    {
        var rig = new ParticlesRig();
        double start = rig.Host.World.Clock.Time;
        double? explosionOn = null, explosionOff = null, fireOn = null;

        rig.Particles.DestroyParticle();
        // 80 frames of 0.05 s cover 4 s, two seconds beyond the explosion's end, which leaves time
        // to see the wreck fire stay lit.
        for (int frame = 0; frame < 80; frame++)
        {
            rig.Host.Step(ParticlesRig.Frame);
            double at = rig.Host.World.Clock.Time - start;
            if (explosionOn == null && rig.Active("Explosion")) explosionOn = at;
            // The end is looked for once the start is known; otherwise the hidden state before the
            // explosion would count as its end.
            if (explosionOn != null && explosionOff == null && !rig.Active("Explosion")) explosionOff = at;
            if (fireOn == null && rig.Active("WreckFire")) fireOn = at;
            if (fireOn != null) Assert.True(rig.Active("WreckFire"), $"the wreck fire went out at {at:0.00} s");
        }

        // A wait ends on the first frame at or past its time, so a change may come up to one frame
        // late. The 1e-6 allows for rounding in the summed frame times.
        Assert.InRange(explosionOn!.Value, 1.0 - 1e-6, 1.0 + ParticlesRig.Frame);
        Assert.InRange(explosionOff!.Value, 2.0 - 1e-6, 2.0 + ParticlesRig.Frame);
        Assert.InRange(fireOn!.Value, 1.6 - 1e-6, 1.6 + ParticlesRig.Frame);
        Assert.Equal(["WreckFire"], rig.Showing());
    }

    [Fact]
    public void Hiding_the_wreck_effects_early_does_not_stop_the_timed_explosion()
    {
        var rig = new ParticlesRig();
        rig.Particles.DestroyParticle();
        rig.Host.StepSeconds(0.5f, ParticlesRig.Frame);

        // Comes at 0.5 s, before the explosion is due at 1 s. The next steps end at 1.1 s, inside
        // its showing time of 1 to 2 s.
        rig.Particles.CallParticle(PlayerParticles.Destroy, false);
        rig.Host.StepSeconds(0.6f, ParticlesRig.Frame);

        Assert.True(rig.Active("Explosion"));
    }

    [Fact]
    public void The_finish_lights_its_fire_at_once_and_its_effects_three_tenths_apart()
    {
        var rig = new ParticlesRig();
        double start = rig.Host.World.Clock.Time;
        // Null means not yet lit; an effect that stays dark fails the test when its Value is read.
        var firstOn = new double?[4];

        rig.Particles.PlayFinish();
        Assert.True(rig.Active("FinishFire"));
        // 30 frames cover 1.5 s, enough for the last effect, due at 0.9 s.
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Host.Step(ParticlesRig.Frame);
            double at = rig.Host.World.Clock.Time - start;
            for (int i = 0; i < 4; i++)
            {
                if (firstOn[i] == null && rig.Active("Finish" + i)) firstOn[i] = at;
            }
        }

        for (int i = 0; i < 4; i++)
        {
            // A wait resumes on the first frame by which its time has passed, and never in the frame it began.
            double due = Math.Max(i * 0.3, ParticlesRig.Frame);
            // The first effect must light at 0.05 s, and the last between 0.9 and 0.95 s.
            Assert.InRange(firstOn[i]!.Value, due - 1e-6, i * 0.3 + ParticlesRig.Frame + 1e-6);
        }
    }
}
