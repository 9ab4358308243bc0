/*
 * Runs rigid bodies in a headless world and checks where they end up: falling, resting, stacking,
 * colliding, spinning, and passing between kinematic and dynamic. Each test builds its scene
 * inside host.Build, using the shared PhysicsScene helpers for much of it, then advances fixed
 * steps of 0.02 seconds and compares poses and velocities with values worked out by hand.
 * Tolerances leave room for step-wise integration and contact softness. Kinematic bodies are moved
 * by writing their object's position, either in the test or through a Driver; Releaser switches
 * such a body to dynamic in the middle of a run.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using static Swerve.Engine.Tests.Physics.PhysicsScene;

namespace Swerve.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData("box", Winding.Clockwise, RoadNormals.Up)]
    [InlineData("box", Winding.CounterClockwise, RoadNormals.Up)]
    [InlineData("box", Winding.Clockwise, RoadNormals.None)]
    [InlineData("ball", Winding.Clockwise, RoadNormals.Up)]
    [InlineData("ball", Winding.CounterClockwise, RoadNormals.Up)]
    public void A_body_dropped_onto_the_road_comes_to_rest_on_it(string shape, Winding winding, RoadNormals normals)
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Build(w =>
        {
            Road(w, RoadMesh(winding, normals));
            // The start lies off the road's centre line and between two rows of vertices, so the
            // body lands inside a quad. The fall of 2.5 takes about 0.7 seconds, leaving over 3
            // seconds to settle.
            var start = new Vector3(0.3f, 3f, 7.3f);
            body = shape == "box" ? Box(w, "Body", start) : Ball(w, "Body", start);
        });

        host.Seconds(4f);

        var p = body.GameObject.Position;
        // The box's half height and the ball's radius are both 0.5, so one range serves both
        // shapes.
        Assert.InRange(p.Y, 0.47f, 0.53f);
        Assert.InRange(p.X, 0.1f, 0.5f);
        Assert.InRange(p.Z, 7.1f, 7.5f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_kinematic_body_released_on_the_road_stands_on_it_from_the_first_step(float speed)
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Build(w =>
        {
            Road(w);
            body = Box(w, "Body", new Vector3(0f, 0.5f, 5f), kinematic: true);
            body.UseGravity = false;
        });
        for (int i = 0; i < 25; i++)
        {
            // The test itself carries the body, as game code would: at speed 4 it moves 0.08 a
            // step, from z = 5 to z = 7 over the 25 steps.
            body.GameObject.Position += new Vector3(0f, 0f, speed * Step);
            host.Steps(1);
        }

        body.IsKinematic = false;
        body.UseGravity = true;
        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            host.Steps(1);
            // The minimum is kept over all 100 steps because a body that sank at release and was
            // pushed back up would pass a check of the final height alone.
            lowest = MathF.Min(lowest, body.GameObject.Position.Y);
        }

        Assert.InRange(lowest, 0.47f, 0.53f);
        Assert.InRange(body.GameObject.Position.Y, 0.47f, 0.53f);
    }

    [Fact]
    public void Dynamic_bodies_collide_with_each_other_and_stack_on_the_road()
    {
        var host = new HeadlessHost();
        Rigidbody lower = null!, upper = null!;
        host.Build(w =>
        {
            Road(w);
            lower = Box(w, "Lower", new Vector3(0f, 1f, 5f));
            // The offset of 0.1 makes the upper box land slightly off centre, yet well within the
            // lower box's top, so the stack should hold with centres near 0.5 and 1.5.
            upper = Box(w, "Upper", new Vector3(0.1f, 3f, 5f));
        });

        host.Seconds(4f);

        Assert.InRange(lower.GameObject.Position.Y, 0.46f, 0.54f);
        Assert.InRange(upper.GameObject.Position.Y, 1.44f, 1.56f);
    }

    [Fact]
    public void A_collider_on_a_child_belongs_to_the_body_and_carries_it()
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Build(w =>
        {
            Road(w);
            var o = w.CreateObject("Body");
            o.Position = new Vector3(0f, 4f, 5f);
            body = o.AddComponent<Rigidbody>();
            // The body's own object has no collider. The foot's centre hangs 1 below it and comes
            // to rest at 0.5, which holds the body at 1.5; without the link between child collider
            // and body, the body would fall through the road.
            var foot = w.CreateObject("Foot", o);
            foot.LocalPosition = new Vector3(0f, -1f, 0f);
            foot.AddComponent<BoxCollider>();
        });

        host.Seconds(4f);

        Assert.InRange(body.GameObject.Position.Y, 1.46f, 1.54f);
        Assert.InRange(body.GameObject.GetChild(0).Position.Y, 0.46f, 0.54f);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it_and_drag_slows_them()
    {
        var host = new HeadlessHost();
        Rigidbody falling = null!, floating = null!, damped = null!;
        host.Build(w =>
        {
            // The balls start 10 apart and high up, with no road in the scene, so no contact
            // disturbs the motion.
            falling = Ball(w, "Falling", new Vector3(0f, 100f, 0f));
            floating = Ball(w, "Floating", new Vector3(10f, 100f, 0f));
            floating.UseGravity = false;
            floating.Velocity = new Vector3(2f, 0f, 0f);
            damped = Ball(w, "Damped", new Vector3(20f, 100f, 0f));
            damped.UseGravity = false;
            damped.Drag = 1f;
            damped.Velocity = new Vector3(2f, 0f, 0f);
        });

        host.Seconds(1f);

        Assert.Equal(-9.81f, falling.Velocity.Y, 0.25f);
        // Simple stepping at 0.02 seconds may differ from the exact fall by about 0.5 * 9.81 *
        // 0.02 = 0.1 after one second, hence the tolerance of 0.15.
        Assert.Equal(100f - 0.5f * 9.81f, falling.GameObject.Position.Y, 0.15f);
        // Compared without tolerance: a body with neither gravity nor a drag set by the test must
        // keep its velocity unchanged.
        Assert.Equal(new Vector3(2f, 0f, 0f), floating.Velocity);
        Assert.Equal(new Vector3(12f, 100f, 0f), floating.GameObject.Position, new Vector3Comparer(1e-4f));
        // Drag 1 loses about 1 - 1/e of the speed in a second.
        Assert.Equal(2f * MathF.Exp(-1f), damped.Velocity.X, 0.02f);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(0f, 0f, -360f)]
    public void Angular_velocity_turns_the_object_in_degrees_per_second_about_world_axes(float x, float y, float z)
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        var spin = new Vector3(x, y, z);
        host.Build(w =>
        {
            // Three unequal sides give the box a different inertia about each axis. Each case
            // spins about just one of them, so the spin should stay steady.
            body = Box(w, "Spinner", new Vector3(0f, 50f, 0f), new Vector3(1f, 2f, 3f));
            body.UseGravity = false;
            // Drag would slow the spin and leave the turn short of the expected angle.
            body.AngularDrag = 0f;
            body.AngularVelocity = spin;
        });

        host.Seconds(0.5f);

        float degrees = spin.Length() * 0.5f;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), degrees * MathF.PI / 180f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between the two rotations, so 0.9995 allows
        // an error of about 3.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.GameObject.Rotation)) > 0.9995f, $"turned to {body.GameObject.EulerAngles}");
        Assert.True(Vector3.Distance(spin, body.AngularVelocity) < 0.5f, $"spins at {body.AngularVelocity}");
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(10f, 1f, 1.818f)]
    [InlineData(1f, 10f, 0.182f)]
    public void Mass_decides_how_a_collision_shares_the_speed(float movingMass, float restingMass, float sharedSpeed)
    {
        var host = new HeadlessHost();
        Rigidbody moving = null!, resting = null!;
        host.Build(w =>
        {
            moving = Box(w, "Moving", new Vector3(0f, 50f, 0f));
            // With unit boxes the gap is 2, so at speed 2 they meet after about one second,
            // halfway through the run.
            resting = Box(w, "Resting", new Vector3(3f, 50f, 0f));
            foreach (var b in new[] { moving, resting })
            {
                b.UseGravity = false;
                b.AngularDrag = 0f;
            }
            moving.Mass = movingMass;
            resting.Mass = restingMass;
            moving.Velocity = new Vector3(2f, 0f, 0f);
        });

        host.Seconds(2f);

        // The boxes are expected to move on together without bouncing, so momentum gives 2 * m1 /
        // (m1 + m2): for masses 10 and 1 that is 20 / 11 = 1.818, and for 1 and 10 it is 2 / 11 =
        // 0.182.
        Assert.Equal(sharedSpeed, resting.Velocity.X, 0.15f);
        Assert.Equal(sharedSpeed, moving.Velocity.X, 0.15f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(200)]
    public void A_kinematic_body_that_stood_still_flies_off_when_released(int stillSteps)
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Build(w =>
        {
            Road(w);
            body = Box(w, "Car", new Vector3(0f, 0.5f, 5f), kinematic: true);
            body.UseGravity = false;
        });
        // The two cases stand still for 0.1 and 4 seconds; a long rest must not leave the body
        // stuck when it is released.
        host.Steps(stillSteps);

        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = new Vector3(0f, 5f, 2f);
        host.Steps(10);

        var p = body.GameObject.Position;
        // After 0.2 seconds of free flight the height is about 0.5 + 1 - 0.2 = 1.3 and z is 5.4,
        // so both limits are passed only if the velocity took effect promptly.
        Assert.True(p.Y > 1f && p.Z > 5.3f, $"the released body should fly off, not stay at {p}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_released_kinematic_body_flies_on_from_where_it_was_with_the_velocity_it_was_given(bool velocityFirst)
    {
        var host = new HeadlessHost();
        Releaser releaser = null!;
        host.Build(w =>
        {
            var car = w.CreateObject("Car");
            car.Position = new Vector3(0f, 10f, 0f);
            var body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            car.AddComponent<BoxCollider>();
            // Added before the Releaser, because the expected release point counts on the driver
            // moving first within the release step.
            car.AddComponent<Driver>().Velocity = new Vector3(0f, 0f, 10f);
            releaser = car.AddComponent<Releaser>();
            releaser.AtStep = 25;
            releaser.VelocityFirst = velocityFirst;
            releaser.Given = new Vector3(3f, 5f, 4f);
        });

        // Stops one step short of the release: 24 moves of 10 * 0.02 = 0.2 give z = 4.8.
        host.Steps(24);
        Assert.Equal(new Vector3(0f, 10f, 4.8f), releaser.GameObject.Position, new Vector3Comparer(1e-4f));

        host.Steps(51);

        var released = releaser.ReleasedAt;
        // The driver made its last move of the release step before the body was handed over.
        Assert.Equal(new Vector3(0f, 10f, 5f), released, new Vector3Comparer(1e-4f));
        // The release happens in the FixedUpdate of step 25, and that step's simulation already
        // counts as free flight. Steps 25 to 75 therefore make 51 steps, or 1.02 seconds.
        const float t = 51 * Step;
        var p = releaser.GameObject.Position;
        Assert.Equal(released.X + 3f * t, p.X, 0.005f);
        Assert.Equal(released.Z + 4f * t, p.Z, 0.005f);
        Assert.Equal(released.Y + 5f * t - 0.5f * 9.81f * t * t, p.Y, 0.12f);
        var v = releaser.GetComponent().Velocity;
        Assert.Equal(new Vector3(3f, 5f - 9.81f * t, 4f), v, new Vector3Comparer(0.25f));
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_pushes_dynamic_bodies()
    {
        var host = new HeadlessHost();
        Rigidbody pusher = null!, pushed = null!;
        host.Build(w =>
        {
            Road(w);
            pusher = Box(w, "Pusher", new Vector3(0f, 0.5f, 0f), kinematic: true);
            pusher.GameObject.AddComponent<Driver>().Velocity = new Vector3(0f, 0f, 2f);
            // The pusher's front face reaches this box after 0.5 seconds, when the pusher is at z
            // = 1.
            pushed = Box(w, "Pushed", new Vector3(0f, 0.5f, 2f));
        });

        host.Seconds(3f);

        Assert.Equal(new Vector3(0f, 0.5f, 6f), pusher.GameObject.Position, new Vector3Comparer(1e-3f));
        // Unit boxes in contact have centres 1 apart, so with the pusher at z = 6 the pushed box
        // should be near 7 or beyond.
        Assert.True(pushed.GameObject.Position.Z > 6.9f, $"pushed only to {pushed.GameObject.Position}");
        // The ray shows that the collider moved along with the object: it must meet the pusher's
        // top at height 1, which is 4 below the ray's start.
        Assert.True(Physics(host).Raycast(new Vector3(0f, 5f, 6f), -Vector3.UnitY, 10f, ~0, out var hit));
        Assert.Equal("Pusher", hit.Collider.GameObject.Name);
        Assert.Equal(4f, hit.Distance, 0.01f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_kinematic_body_wakes_and_pushes_a_body_that_has_come_to_rest(float restSeconds)
    {
        var host = new HeadlessHost();
        Rigidbody pusher = null!, pushed = null!;
        Driver driver = null!;
        host.Build(w =>
        {
            Road(w);
            pusher = Box(w, "Pusher", new Vector3(0f, 0.5f, 0f), kinematic: true);
            // No velocity is set yet, so the pusher stands still while the other box settles.
            driver = pusher.GameObject.AddComponent<Driver>();
            pushed = Box(w, "Pushed", new Vector3(0f, 0.5f, 4f));
        });
        host.Seconds(restSeconds);
        var rest = pushed.GameObject.Position;

        driver.Velocity = new Vector3(0f, 0f, 3f);
        host.Seconds(3f);

        Assert.InRange(rest.Y, 0.47f, 0.53f);
        // Three seconds at speed 3 bring the pusher to z = 9 and the pushed box to about 10. A box
        // that did not wake would still be at 4.
        Assert.True(pushed.GameObject.Position.Z > 9.4f, $"pushed only to {pushed.GameObject.Position}");
    }

    [Theory]
    [InlineData(0.5f)] // moved a little every step
    [InlineData(90f)] // turned in one jump
    public void A_kinematic_body_turns_with_its_object(float degreesPerStep)
    {
        var host = new HeadlessHost();
        GameObject bar = null!;
        host.Build(w => bar = Box(w, "Bar", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 0.5f), kinematic: true).GameObject);
        host.Steps(1);

        // At 0.5 degrees a step this takes 180 steps, at 90 just one; Min stops the turn at
        // exactly 90.
        for (float turned = 0f; turned < 90f;)
        {
            turned = MathF.Min(90f, turned + degreesPerStep);
            bar.EulerAngles = new Vector3(0f, turned, 0f);
            host.Steps(1);
        }

        var physics = Physics(host);
        // The bar reaches 2 from its centre along its length but only 0.25 across, so a ray 1.5
        // out hits along one axis and misses along the other.
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 1.5f), -Vector3.UnitY, 10f, ~0, out _), "the bar should now lie along z");
        Assert.False(physics.Raycast(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, 10f, ~0, out _), "the bar should no longer lie along x");
    }

    [Fact]
    public void A_dynamic_body_moved_by_game_code_carries_on_from_its_new_pose()
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Build(w =>
        {
            Road(w);
            body = Box(w, "Box", new Vector3(0f, 0.5f, 0f));
        });
        host.Seconds(1f);

        // The new place is still above the road, and 2.5 above the resting height. The box must
        // fall again from there, keeping its turn of 30 degrees.
        body.GameObject.Position = new Vector3(2f, 3f, 20f);
        body.GameObject.EulerAngles = new Vector3(0f, 30f, 0f);
        host.Seconds(3f);

        var p = body.GameObject.Position;
        Assert.Equal(new Vector3(2f, 0.5f, 20f), p, new Vector3Comparer(0.05f));
        Assert.Equal(30f, body.GameObject.EulerAngles.Y, 1f);
    }

    [Fact]
    public void A_deactivated_body_stands_still_and_carries_on_when_active_again()
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Build(w =>
        {
            body = Ball(w, "Ball", new Vector3(0f, 50f, 0f));
            body.UseGravity = false;
            body.Velocity = new Vector3(1f, 0f, 0f);
        });
        host.Seconds(1f);

        body.GameObject.SetActive(false);
        host.Seconds(1f);
        Assert.Equal(1f, body.GameObject.Position.X, 0.01f);

        body.GameObject.SetActive(true);
        host.Seconds(1f);
        // One second of motion before the pause and one after it add up to 2, so the velocity must
        // outlast the time spent inactive.
        Assert.Equal(2f, body.GameObject.Position.X, 0.01f);
    }

    private static PhysicsWorld Physics(HeadlessHost host) => host.World.Physics;

    /// <summary>Stops its car's driver and hands the body to physics at a given step, as a crash does.</summary>
    private sealed class Releaser : Component
    {
        /// <summary>
        /// Counted from 1: the value 25 means the 25th FixedUpdate.
        /// </summary>
        public int AtStep;
        public bool VelocityFirst;
        public Vector3 Given;
        public Vector3 ReleasedAt;
        private int _steps;

        public Rigidbody GetComponent() => GameObject.GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            // The equality lets the release run once; later steps return here as well.
            if (++_steps != AtStep) return;
            // A driver left running would go on writing the position and override the free flight.
            GameObject.GetComponent<Driver>()!.Enabled = false;
            var body = GetComponent();
            ReleasedAt = GameObject.Position;
            // Setting the velocity while the body is still kinematic must work as well as setting
            // it after the switch, so the test runs both orders.
            if (VelocityFirst) body.Velocity = Given;
            body.IsKinematic = false;
            body.UseGravity = true;
            if (!VelocityFirst) body.Velocity = Given;
        }
    }
}
