/*
 * Checks how a ParticleEmitter emits, ages, moves and drops its particles. Each test builds a
 * Scene, a car with the emitter on a child object, sets the emitter up in a callback, steps fixed
 * frames and reads LiveCount or LiveParticles. Settings a test does not care about are chosen to
 * stay out of the way, such as a long lifetime or a rate of zero. A particle is not aged in the
 * frame that emits it, so after n frames a first-frame burst has age (n - 1) x Frame; several
 * expected values depend on this.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one simulated second.
    /// </summary>
    private const float Frame = 0.02f;

    private sealed class Scene
    {
        /// <summary>
        /// setUp runs while the world is being built, before the first frame, so a burst or rate
        /// set there already holds when the emitter first runs. The seed goes to the host and only
        /// matters to tests that compare runs.
        /// </summary>
        public Scene(Action<ParticleEmitter> setUp, int seed = 7)
        {
            Host = new HeadlessHost(seed: seed);
            Host.Build(world =>
            {
                Car = world.CreateObject("car");
                // Hangs under the car, which lets tests switch off, move or turn the parent and
                // watch the effect on the emitter.
                Effect = world.CreateObject("smoke", Car);
                Emitter = Effect.AddComponent<ParticleEmitter>();
                setUp(Emitter);
            });
        }

        public HeadlessHost Host { get; }

        public GameObject Car { get; private set; } = null!;

        public GameObject Effect { get; private set; } = null!;

        public ParticleEmitter Emitter { get; private set; } = null!;

        public void Step(int frames = 1) => Host.Step(Frame, frames);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("component disabled")]
    public void Emits_only_while_its_object_is_active_and_it_is_enabled(string off)
    {
        var scene = new Scene(e =>
        {
            e.Rate = 25f;
            // Far longer than the test's three seconds, and the capacity is far above the 25
            // expected, so the count changes by emission alone.
            e.Lifetime = 100f;
            e.Capacity = 500;
        });
        // Applies the theory's way of switching off: the emitter's object, its parent or the
        // component itself.
        void Switch(bool on)
        {
            if (off == "object inactive") scene.Effect.SetActive(on);
            else if (off == "parent inactive") scene.Car.SetActive(on);
            else scene.Emitter.Enabled = on;
        }

        Switch(false);
        scene.Step(50);
        Assert.Equal(0, scene.Emitter.LiveCount);
        // A direct call is ignored as well while the emitter is off.
        scene.Emitter.Emit(5);
        Assert.Equal(0, scene.Emitter.LiveCount);

        Switch(true);
        scene.Step(50);
        // One second at 25 a second gives 25; 24 is accepted because the last one may still be due
        // by a rounding error.
        Assert.InRange(scene.Emitter.LiveCount, 24, 25);

        Switch(false);
        scene.Step(50);
        // Being off stops new particles but does not remove those already there.
        Assert.InRange(scene.Emitter.LiveCount, 24, 25);
    }

    [Fact]
    public void A_burst_goes_out_once_each_time_the_emitter_becomes_active()
    {
        var scene = new Scene(e =>
        {
            // No steady stream, so the count shows bursts only.
            e.Rate = 0f;
            e.Burst = 6;
            e.Lifetime = 100f;
        });
        scene.Step();
        Assert.Equal(6, scene.Emitter.LiveCount);
        // Thirty more frames without a second burst: staying active does not trigger it again.
        scene.Step(30);
        Assert.Equal(6, scene.Emitter.LiveCount);

        // Switched off for a frame and on again: what was left is cleared and a fresh burst goes out.
        scene.Effect.SetActive(false);
        scene.Step();
        scene.Effect.SetActive(true);
        scene.Step();
        Assert.Equal(6, scene.Emitter.LiveCount);
        // Age zero proves that these are new particles, which the count of 6 alone could not tell
        // from the old ones.
        foreach (var p in scene.Emitter.LiveParticles) Assert.Equal(0f, p.Age, 5);

        scene.Emitter.Enabled = false;
        scene.Step(3);
        scene.Emitter.Enabled = true;
        scene.Step(10);
        Assert.Equal(6, scene.Emitter.LiveCount);
        // The component's own switch also brings a fresh burst: emitted in the first of the ten
        // frames and aged in the other nine, to 0.18. Particles kept from before would be older.
        foreach (var p in scene.Emitter.LiveParticles) Assert.Equal(9 * Frame, p.Age, 4);
    }

    [Fact]
    public void The_pool_never_holds_more_than_its_capacity()
    {
        var scene = new Scene(e =>
        {
            e.Capacity = 8;
            // The burst of 50 and the 20 a frame from the rate both exceed the 8 places. In the
            // 0.4 seconds tested none dies, so the pool stays full and the surplus is dropped.
            e.Burst = 50;
            e.Rate = 1000f;
            e.Lifetime = 5f;
        });
        for (int frame = 0; frame < 20; frame++)
        {
            scene.Step();
            Assert.Equal(8, scene.Emitter.LiveCount);
            Assert.Equal(8, scene.Emitter.LiveParticles.Length);
        }
        scene.Emitter.Emit(10);
        Assert.Equal(8, scene.Emitter.LiveCount);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over()
    {
        var scene = new Scene(e =>
        {
            e.Rate = 0f;
            e.Burst = 10;
            e.Lifetime = 0.5f;
        });
        // After 20 frames the burst is 0.38 old, below its lifetime of 0.5; six more frames bring
        // it to 0.5, where it must be gone.
        scene.Step(20);
        Assert.Equal(10, scene.Emitter.LiveCount);
        scene.Step(6);
        Assert.Equal(0, scene.Emitter.LiveCount);
    }

    [Fact]
    public void A_steady_rate_keeps_rate_times_lifetime_alive_none_past_its_time()
    {
        var scene = new Scene(e =>
        {
            e.Rate = 50f;
            e.Lifetime = 0.4f;
            e.Capacity = 100;
        });
        for (int frame = 0; frame < 100; frame++)
        {
            scene.Step();
            // Checked in each frame and strictly below, so a particle is removed in the frame in
            // which it reaches its lifetime.
            foreach (var p in scene.Emitter.LiveParticles) Assert.True(p.Age < p.Lifetime, $"a particle of age {p.Age} outlived {p.Lifetime}");
        }
        // 50 a second living 0.4 seconds make 20, with one either way for rounding. Two seconds
        // are five lifetimes, long enough to settle.
        Assert.InRange(scene.Emitter.LiveCount, 19, 21);
    }

    [Fact]
    public void Size_and_colour_change_with_age_and_gravity_pulls()
    {
        var scene = new Scene(e =>
        {
            e.Rate = 0f;
            e.Burst = 1;
            e.Lifetime = 1f;
            // Without a starting speed, gravity is the only thing that moves the particle.
            e.Speed = 0f;
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.StartColor = new Color(1, 0, 0, 1);
            e.EndColor = new Color(0, 0, 1, 0);
            e.GravityFactor = 1f;
        });
        // Twenty-six frames give an age of 25 x 0.02 = 0.5, half the lifetime, so size and colour
        // must lie midway between start and end. The fall is about 0.5 x 9.81 x 0.25 = 1.23.
        scene.Step(26);
        var p = scene.Emitter.LiveParticles[0];
        Assert.Equal(0.5f, p.Age, 4);
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.R, 4);
        Assert.Equal(0f, p.Color.G, 4);
        Assert.Equal(0.5f, p.Color.B, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
        // Half of g t squared, give or take the stepping.
        Assert.InRange(p.Position.Y, -1.35f, -1.15f);
        Assert.Equal(0f, p.Position.X, 5);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_local_ones_ride_along(ParticleSpace space, float expectedX)
    {
        var scene = new Scene(e =>
        {
            e.Rate = 0f;
            e.Burst = 1;
            e.Speed = 0f;
            e.Lifetime = 10f;
            e.SimulationSpace = space;
        });
        // Emits the particle at the origin before the car starts to move.
        scene.Step();
        for (int frame = 0; frame < 10; frame++)
        {
            scene.Car.Position += new Vector3(1, 0, 0);
            scene.Step();
        }
        // The car has moved 10 along x. The local particle is expected at 10, so LiveParticles
        // reports world positions in either space.
        MeshChecks.Near(new Vector3(expectedX, 0, 0), scene.Emitter.LiveParticles[0].Position, 1e-4f);
    }

    [Fact]
    public void Particles_leave_along_the_turned_direction_within_the_spread()
    {
        var narrow = new Scene(e =>
        {
            e.Rate = 0f;
            e.Burst = 20;
            e.Speed = 3f;
            e.Spread = 0f;
            e.Direction = Vector3.UnitZ;
        });
        // A quarter turn of the parent about y carries +z to +x, so the emitter's Direction is
        // taken in its object's own axes.
        narrow.Car.LocalEulerAngles = new Vector3(0, 90, 0);
        narrow.Step();
        foreach (var p in narrow.Emitter.LiveParticles) MeshChecks.Near(new Vector3(3, 0, 0), p.Velocity, 1e-4f);

        var wide = new Scene(e =>
        {
            e.Rate = 0f;
            e.Burst = 200;
            // Room for the whole burst, so that all 200 directions are sampled.
            e.Capacity = 200;
            e.Speed = 2f;
            e.Spread = 30f;
            e.Direction = Vector3.UnitY;
        });
        wide.Step();
        float widest = 0f;
        foreach (var p in wide.Emitter.LiveParticles)
        {
            Assert.Equal(2f, p.Velocity.Length(), 4);
            // Rounding can push the dot product just past 1, where Acos would give NaN; the clamp
            // prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= 30.01f, $"a particle left {angle} degrees off the cone's middle");
            widest = MathF.Max(widest, angle);
        }
        // The upper limit alone would also pass if the particles all left near the middle, so at
        // least one must come close to the edge.
        Assert.True(widest > 20f, "the particles fill the cone");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds a fresh scene per call, so the runs share nothing but the settings and, where
        // equal, the seed.
        static ParticleEmitter Run(int seed)
        {
            var scene = new Scene(e =>
            {
                e.Rate = 40f;
                e.Spread = 90f;
                e.Speed = 2f;
                e.GravityFactor = 0.5f;
            }, seed);
            scene.Step(30);
            return scene.Emitter;
        }

        var a = Run(3);
        var b = Run(3);
        var c = Run(4);
        // Equal counts come first, since the loop indexes both runs by the first one's count.
        Assert.Equal(a.LiveCount, b.LiveCount);
        for (int i = 0; i < a.LiveCount; i++) Assert.Equal(a.LiveParticles[i].Position, b.LiveParticles[i].Position);
        // A different seed must change the outcome; otherwise the equality above would also hold
        // for an emitter that ignores the seed.
        Assert.NotEqual(a.LiveParticles[0].Velocity, c.LiveParticles[0].Velocity);
    }
}
