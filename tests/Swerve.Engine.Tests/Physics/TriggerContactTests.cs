/*
 * Checks when the physics engine raises trigger-enter contacts, and in what order. Each test
 * builds a small scene inside host.Build, advances simulated time with Seconds, Steps or Step, and
 * then compares a journal, a list of strings that the journaling components append to. An entry
 * "X>Y" means that object X was told of Y, so a pair that both keep journals leaves two entries.
 * Comparing the whole list in order pins down the number and sequence of contacts as well as their
 * presence. Collector and StepProbe at the end add behaviour to a car's body: one switches pickups
 * off, the other records which hook runs when.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using static Swerve.Engine.Tests.Physics.PhysicsScene;

namespace Swerve.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // an obstacle's sphere may be solid: the car's trigger still meets it
    public void A_kinematic_car_meets_each_pickup_and_obstacle_on_its_way_once_on_both_sides(bool obstacleIsTrigger)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(w =>
        {
            Car(w, "Car", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), journal);
            Pickup(w, "Money", new Vector3(0f, 0.6f, 5f), journal);
            Pickup(w, "Obstacle", new Vector3(0.5f, 1.2f, 10f), journal, obstacleIsTrigger);
            Pickup(w, "Speed", new Vector3(-0.5f, 1f, 15f), journal);
            // Stands 3 to the side of the car's line; its absence from the expected list shows
            // that merely passing by is no contact.
            Pickup(w, "Aside", new Vector3(3f, 0.6f, 10f), journal);
        });

        // At 10 units a second the car covers 25 in this time, well past the last pickup at z =
        // 15.
        host.Seconds(2.5f);

        // The pairs follow the car's way (z = 5, 10, 15), and within each pair the car, which was
        // made first, is told first.
        Assert.Equal(new[]
        {
            "CarBody>Money", "Money>CarBody",
            "CarBody>Obstacle", "Obstacle>CarBody",
            "CarBody>Speed", "Speed>CarBody",
        }, journal);
    }

    [Fact]
    public void Copies_of_a_pickup_template_each_meet_the_car_and_the_template_never_does()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var templateJournal = new List<string>();
        var copies = new List<ContactJournal>();
        host.Build(w =>
        {
            var template = w.CreateTemplate("Coin");
            // The template lies right on the car's way from z = -5 to 20, so it would be met if it
            // took part in the physics.
            template.Position = new Vector3(0f, 0.6f, 1f);
            template.AddComponent<SphereCollider>().IsTrigger = true;
            // The template gets a list of its own, so a contact it took part in could not hide
            // among the car's entries.
            template.AddComponent<ContactJournal>().Entries = templateJournal;
            Car(w, "Car", new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 10f), journal);
            for (int i = 0; i < 3; i++)
            {
                var copy = w.Instantiate(template);
                // The copies stand at z = 4, 8 and 12, far enough apart to be met one after
                // another.
                copy.Position = new Vector3(0f, 0.6f, 4f + 4f * i);
                copies.Add(copy.GetComponent<ContactJournal>()!);
            }
        });

        host.Seconds(2.5f);

        Assert.Equal(new[] { "CarBody>Coin", "CarBody>Coin", "CarBody>Coin" }, journal);
        // One entry per copy also shows that the copies do not write into one shared list.
        Assert.All(copies, c => Assert.Equal(new[] { "Coin>CarBody" }, c.Entries));
        Assert.Empty(templateJournal);
    }

    [Fact]
    public void Two_cars_triggers_meet_once_per_overlap_however_long_it_lasts()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Driver a = null!;
        host.Build(w =>
        {
            a = Car(w, "A", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2f), journal);
            // B stands still in A's way, slightly to the side; only A moves for the rest of the
            // test.
            Car(w, "B", new Vector3(0.5f, 0f, 6f), Vector3.Zero, journal);
        });

        // A has reached z = 2.4 here, still short of the first touch at z = 3.
        host.Seconds(1.2f);
        Assert.Empty(journal);

        // A's nose reaches B's tail at z = 3 and stays inside B for the next seconds.
        host.Seconds(2f);
        Assert.Equal(new[] { "ABody>BBody", "BBody>ABody" }, journal);

        // Three seconds backwards take A from z = 6.4 to 0.4, out of the overlap. Leaving writes
        // nothing, so the count stays at 2.
        a.Velocity = new Vector3(0f, 0f, -2f);
        host.Seconds(3f);
        Assert.Equal(2, journal.Count);

        // Coming back to z = 6.4 begins a second overlap, which is reported anew because the first
        // one had ended.
        a.Velocity = new Vector3(0f, 0f, 2f);
        host.Seconds(3f);
        Assert.Equal(new[] { "ABody>BBody", "BBody>ABody", "ABody>BBody", "BBody>ABody" }, journal);
    }

    [Fact]
    public void A_car_crossing_a_static_finish_box_meets_it_once()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(w =>
        {
            // Driving at x = 2 leads through the box off its middle: the box spans x from -6 to 6
            // and z from 19.5 to 20.5.
            Car(w, "Car", new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 10f), journal);
            var finish = w.CreateObject("Finish");
            finish.Position = new Vector3(0f, 2f, 20f);
            var box = finish.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(12f, 4f, 1f);
            finish.AddComponent<ContactJournal>().Entries = journal;
        });

        // The car ends at z = 30, so it has both entered and left the box, and still there is one
        // contact.
        host.Seconds(3f);

        Assert.Equal(new[] { "CarBody>Finish", "Finish>CarBody" }, journal);
    }

    [Fact]
    public void A_switched_off_collider_raises_no_contact_until_switched_on_again()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SphereCollider pickup = null!;
        host.Build(w =>
        {
            // The car stands still on top of the pickup, so the overlap exists from the start and
            // only the switch can keep the journal empty.
            Car(w, "Car", new Vector3(0f, 0f, 0f), Vector3.Zero, journal);
            pickup = Pickup(w, "Money", new Vector3(0f, 0.6f, 0f), journal);
            pickup.Enabled = false;
        });

        host.Seconds(0.5f);
        Assert.Empty(journal);

        pickup.Enabled = true;
        // A single step is enough although nothing moved: switching the collider on counts as the
        // beginning of the overlap.
        host.Steps(1);
        Assert.Equal(new[] { "CarBody>Money", "Money>CarBody" }, journal);
    }

    [Fact]
    public void A_pickup_switched_off_by_the_first_car_is_not_met_by_a_second_car_in_the_same_step()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(w =>
        {
            // The cars drive side by side at the same speed and the pickup lies midway between
            // their lines, so both reach it in the same step.
            Car(w, "A", new Vector3(-0.4f, 0f, 0f), new Vector3(0f, 0f, 10f), journal);
            Car(w, "B", new Vector3(0.4f, 0f, 0f), new Vector3(0f, 0f, 10f), journal);
            foreach (var body in new[] { "ABody", "BBody" }) w.Find(body)!.AddComponent<Collector>();
            Pickup(w, "Money", new Vector3(0f, 0.6f, 5f), journal);
        });

        host.Seconds(2f);

        // "BBody>Money" is missing because A, made first, is served first and its Collector
        // switches the sphere off before B's turn. The contact already being delivered is still
        // completed: the pickup hears of A even though its collider is off by then.
        Assert.Equal(new[] { "ABody>BBody", "BBody>ABody", "ABody>Money", "Money>ABody" }, journal);
        Assert.False(host.Get("Money").GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void Static_colliders_never_meet_each_other()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(w =>
        {
            Road(w);
            Pickup(w, "Coin", new Vector3(0f, 0.3f, 0f), journal);
            Pickup(w, "Overlapping", new Vector3(0.2f, 0.3f, 0f), journal);
            // A solid sphere beside the two triggers, so that trigger against trigger, trigger
            // against solid and either against the road are covered.
            Pickup(w, "Wall", new Vector3(0f, 0.3f, 0.2f), journal, isTrigger: false);
        });

        host.Seconds(0.5f);

        Assert.Empty(journal);
    }

    [Fact]
    public void Contacts_that_begin_in_one_step_are_delivered_in_the_order_the_colliders_were_made()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Driver car = null!;
        host.Build(w =>
        {
            // Parked far away at first, so the pickups exist for two steps without a contact.
            car = Car(w, "Car", new Vector3(0f, 0f, -20f), Vector3.Zero, journal);
            // The pickups are made in the order z = 1, -1, 0, which is no order along the axis, so
            // delivery sorted by position would fail the test.
            Pickup(w, "P1", new Vector3(0f, 0.6f, 1f), journal);
            Pickup(w, "P2", new Vector3(0f, 0.6f, -1f), journal);
            Pickup(w, "P3", new Vector3(0f, 0.6f, 0f), journal);
        });
        host.Steps(2);
        Assert.Empty(journal);

        // Jumping onto all three at once makes their contacts begin in the same step.
        car.GameObject.Position = Vector3.Zero;
        host.Steps(1);

        Assert.Equal(new[] { "CarBody>P1", "P1>CarBody", "CarBody>P2", "P2>CarBody", "CarBody>P3", "P3>CarBody" }, journal);
    }

    [Fact]
    public void Contacts_run_in_the_fixed_step_on_the_colliders_own_object_only()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(w =>
        {
            Car(w, "Car", new Vector3(0f, 0f, 0f), Vector3.Zero, journal);
            // The car's root object gets a journal too and must stay silent: a "Car>Money" entry
            // would mean that contacts travel up to the parent.
            w.Find("Car")!.AddComponent<ContactJournal>().Entries = journal;
            // Added after the body's own journal, so its "contact dt" line comes right behind
            // "CarBody>Money".
            w.Find("CarBody")!.AddComponent<StepProbe>().Journal = journal;
            Pickup(w, "Money", new Vector3(0f, 0.6f, 0f), journal);
        });

        // A frame of 0.05 holds two physics steps of 0.02 and leaves 0.01 over, hence "fixed"
        // twice and "update" once. The contact follows the first step's FixedUpdate and is not
        // repeated in the second.
        host.Step(0.05f);

        Assert.Equal(new[] { "fixed", "CarBody>Money", "contact dt 0.02", "Money>CarBody", "fixed", "update dt 0.05" }, journal);
    }

    [Fact]
    public void A_dynamic_body_falls_through_a_static_trigger_meeting_it_once()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Rigidbody ball = null!;
        host.Build(w =>
        {
            Road(w);
            var zone = w.CreateObject("Zone");
            zone.Position = new Vector3(0f, 3f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The zone spans y from 2.5 to 3.5, between the ball's start at 6 and the road.
            box.Size = new Vector3(4f, 1f, 4f);
            zone.AddComponent<ContactJournal>().Entries = journal;
            ball = Ball(w, "Ball", new Vector3(0f, 6f, 0f));
            ball.GameObject.AddComponent<ContactJournal>().Entries = journal;
        });

        host.Seconds(3f);

        // The zone is told first because it was made before the ball.
        Assert.Equal(new[] { "Zone>Ball", "Ball>Zone" }, journal);
        // The ball has come to rest near the road, not on top of the zone, so the trigger did not
        // hold it up.
        Assert.InRange(ball.GameObject.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_car_trigger_reaching_into_the_road_meets_the_road_once()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(w =>
        {
            Road(w);
            // Lowered by 0.2 so that the body's trigger reaches into the road's surface.
            Car(w, "Car", new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0f, 10f), journal);
        });

        host.Seconds(2f);

        // Only the car's side appears, as the road is given no journal. Two seconds of driving on
        // it add no further entry.
        Assert.Equal(new[] { "CarBody>Road" }, journal);
    }

    [Theory]
    [InlineData("lifted and put back", 2)]
    [InlineData("road switched off and on", 2)]
    [InlineData("road moved away", 1)]
    [InlineData("road moved away and back", 2)]
    public void A_car_trigger_on_the_road_meets_it_again_only_after_leaving_it(string change, int meetings)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        MeshCollider road = null!;
        Driver car = null!;
        host.Build(w =>
        {
            road = Road(w);
            car = Car(w, "Car", new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0f, 5f), journal);
        });
        // The first meeting happens in this second, so the expected count is 1 plus the meetings
        // that the change below brings about.
        host.Seconds(1f);

        for (int i = 0; i < 25; i++)
        {
            switch (change)
            {
                // Climbs 0.5 a step for the first twelve steps, clear of the road, and then comes
                // down at the same pace.
                case "lifted and put back": car.GameObject.Position += new Vector3(0f, i < 12 ? 0.5f : -0.5f, 0f); break;
                // Off for twelve steps, then on for thirteen. Setting the same state again in each
                // step brings no extra meeting.
                case "road switched off and on": road.GameObject.SetActive(i >= 12); break;
                // Moved once and left there, so the car never gets a second meeting.
                case "road moved away": if (i == 0) road.GameObject.Position = new Vector3(100f, 0f, 0f); break;
                // The position is assigned in each step, mostly to where the road already is; that
                // alone does not count as leaving it.
                case "road moved away and back": road.GameObject.Position = new Vector3(i < 12 ? 100f : 0f, 0f, 0f); break;
            }
            host.Steps(1);
        }
        host.Seconds(1f);

        Assert.Equal(Enumerable.Repeat("CarBody>Road", meetings), journal);
    }

    [Theory]
    [InlineData(60f, new[] { "CarBody>Road", "CarBody>Further" })] // the road goes on into a second one
    [InlineData(80f, new[] { "CarBody>Road", "CarBody>Further" })] // with a gap the car's trigger crosses in the air
    [InlineData(500f, new[] { "CarBody>Road" })] // far beyond where the car gets
    public void A_car_trigger_on_one_road_meets_the_next_road_when_it_reaches_it(float nextStartsAt, string[] expected)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(w =>
        {
            Road(w);
            Road(w, name: "Further").GameObject.Position = new Vector3(0f, 0f, nextStartsAt + 10f);
            Car(w, "Car", new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0f, 20f), journal);
        });

        // Six seconds at 20 units a second end at z = 120, past a road that starts at 60 or 80 but
        // not one at 500.
        host.Seconds(6f);

        Assert.Equal(expected, journal);
    }

    /// <summary>Switches off the sphere of every pickup its car body touches, as collecting a pickup does.</summary>
    private sealed class Collector : Component
    {
        protected override void OnTriggerEnter(Collider other)
        {
            // The type check spares the other car's body, which the collectors also touch in their
            // test.
            if (other is SphereCollider) other.Enabled = false;
        }
    }

    /// <summary>Writes the physics-step, contact and frame hooks with the frame time each one sees.</summary>
    private sealed class StepProbe : Component
    {
        /// <summary>
        /// The test replaces this with the shared list so that the hooks and contacts line up in
        /// one sequence.
        /// </summary>
        public List<string> Journal = new();

        protected override void FixedUpdate() => Journal.Add("fixed");

        /// <summary>
        /// Time.DeltaTime is read inside the hook, which shows the physics step here and the whole
        /// frame in Update. Invariant formatting keeps the decimal point whatever the machine's
        /// culture.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Journal.Add(FormattableString.Invariant($"contact dt {Time.DeltaTime}"));

        protected override void Update() => Journal.Add(FormattableString.Invariant($"update dt {Time.DeltaTime}"));
    }
}
