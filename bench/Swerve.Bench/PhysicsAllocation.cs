/*
 * Builds a fixed scene in a headless host and reads this thread's allocation counter around two
 * loops of equal length. The first loop drives the physics world directly through PhysicsStep; the
 * second runs world.Step, where the cars move through their FixedUpdate instead. Both go on in the
 * same scene, so positions and the shared ContactCounter carry over, and each phase subtracts its
 * own starting count. Only the bytes of the first loop decide the exit code; those of the second
 * are just printed.
 */
using System.Diagnostics;
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Bench;

/// <summary>
/// Measures the managed bytes a steady fixed step allocates: ten bodies (eight kinematic cars with trigger bodies weaving
/// down a road through a hundred pickups, two dynamic crates in their way) after a warm-up, on this thread.
/// </summary>
internal static class PhysicsAllocation
{
    private const int WarmUpSteps = 10_000;
    private const int MeasuredSteps = 10_000;

    public static int Run()
    {
        var host = new HeadlessHost();
        var counter = new ContactCounter();
        // Filled by BuildScene, so PhysicsStep can advance the cars without looking them up in the
        // world.
        var cars = new List<Weaver>();
        host.Build(w => BuildScene(w, counter, cars));
        var world = host.World;

        for (int i = 0; i < WarmUpSteps; i++) PhysicsStep(world, cars);

        long contactsBefore = counter.Contacts;
        var clock = Stopwatch.StartNew();
        // Read after the stopwatch is created, so that object is not counted as an allocation of
        // the steps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++) PhysicsStep(world, cars);
        long physicsBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds for the whole loop turned into microseconds per step: 250 ms over 10,000
        // steps gives 25.
        double physicsMicroseconds = clock.Elapsed.TotalMilliseconds * 1000.0 / MeasuredSteps;
        long physicsContacts = counter.Contacts - contactsBefore;

        // A second warm-up, since world.Step runs code that PhysicsStep never reached; its
        // first-use allocations would otherwise land in the measured frames.
        for (int i = 0; i < WarmUpSteps; i++) world.Step(GameClock.FixedStep);
        contactsBefore = counter.Contacts;
        clock.Restart();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++) world.Step(GameClock.FixedStep);
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double frameMicroseconds = clock.Elapsed.TotalMilliseconds * 1000.0 / MeasuredSteps;
        long frameContacts = counter.Contacts - contactsBefore;

        Console.WriteLine("physics-alloc: 10 bodies (8 kinematic cars with trigger bodies, 2 dynamic crates), 100 static trigger pickups, a 200-unit road mesh");
        Console.WriteLine($"  warm-up steps                  {WarmUpSteps}");
        Console.WriteLine($"  physics step + contacts        {MeasuredSteps} steps, {physicsBytes} bytes allocated ({(double)physicsBytes / MeasuredSteps:0.###} per step), {physicsContacts} contacts, {physicsMicroseconds:0.0} us per step");
        Console.WriteLine($"  whole frame of one fixed step  {MeasuredSteps} frames, {frameBytes} bytes allocated ({(double)frameBytes / MeasuredSteps:0.###} per frame), {frameContacts} contacts, {frameMicroseconds:0.0} us per frame");
        Console.WriteLine(physicsBytes == 0 ? "  result: the steady physics step allocates nothing" : "  result: the steady physics step ALLOCATES");
        return physicsBytes == 0 ? 0 : 1;
    }

    // The cars move as their physics-step hooks would move them, then the world steps and delivers its contacts.
    private static void PhysicsStep(World world, List<Weaver> cars)
    {
        // Must come before the physics step, so that it works on this step's positions. Iterating
        // the variable as a List uses a struct enumerator; through an interface, the loop itself
        // would allocate and spoil the count.
        foreach (var car in cars) car.Advance(GameClock.FixedStep);
        world.Physics.Step(GameClock.FixedStep);
        world.Physics.DispatchContacts();
    }

    private static void BuildScene(World w, ContactCounter counter, List<Weaver> cars)
    {
        var road = w.CreateObject("Road");
        road.Layer = Layers.Ground;
        road.AddComponent<MeshCollider>().Mesh = RoadMesh(200f, 100);

        for (int i = 0; i < 100; i++)
        {
            var pickup = w.CreateObject(i % 5 == 4 ? Tags.Speed : Tags.Money);
            pickup.Tag = pickup.Name;
            // Seven lanes from x = -3.6 to 3.6, with z running from 2 to about 195, which covers
            // the stretch the cars loop over.
            pickup.Position = new Vector3((i % 7 - 3) * 1.2f, 0.6f, 2f + 1.95f * i);
            var sphere = pickup.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.5f;
        }

        for (int i = 0; i < 8; i++)
        {
            var car = w.CreateObject($"Car{i}");
            car.Position = new Vector3((i % 4 - 1.5f) * 2f, 0.5f, i * 20f);
            var body = car.AddComponent<Rigidbody>();
            // Weaver writes the position itself, so neither forces nor gravity may move the car.
            body.IsKinematic = true;
            body.UseGravity = false;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.8f, 2.8f);
            var weave = car.AddComponent<Weaver>();
            weave.Speed = 12f + i;
            weave.Phase = i;
            cars.Add(weave);
            // A child of the car, so it travels along; its box is slightly larger than the solid
            // one, and its tag lets other cars' hooks count it.
            var trigger = w.CreateObject("CarBody", car);
            trigger.Tag = Tags.CarBody;
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.5f, 1f, 3f);
            trigger.AddComponent<ContactCounterHook>().Counter = counter;
        }

        for (int i = 0; i < 2; i++)
        {
            var crate = w.CreateObject($"Crate{i}");
            // At x = -1, z = 60 and x = 1, z = 100, both inside the band the cars weave across.
            crate.Position = new Vector3(i * 2f - 1f, 0.5f, 60f + 40f * i);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().Mass = 0.5f;
        }
    }

    /// <summary>A flat road 10 wide along +z, in quads whose normals point up.</summary>
    private static Mesh RoadMesh(float length, int quads)
    {
        // One row of two vertices per quad edge, so neighbouring quads share a row: 100 quads need
        // 101 rows, 202 vertices and 600 indices.
        var vertices = new Vector3[(quads + 1) * 2];
        var normals = new Vector3[vertices.Length];
        var triangles = new int[quads * 6];
        for (int i = 0; i <= quads; i++)
        {
            float z = length * i / quads;
            vertices[2 * i] = new Vector3(-5f, 0f, z);
            vertices[2 * i + 1] = new Vector3(5f, 0f, z);
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
        }
        for (int i = 0; i < quads; i++)
        {
            // Left and right corners of the near row, then of the far row: quad 1 has 2, 3, 4, 5
            // and gives triangles 2-4-5 and 2-5-3. Both wind so that their cross product points to
            // +y, matching the normals; swapping two indices would turn a face over.
            int l0 = 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            triangles[6 * i] = l0;
            triangles[6 * i + 1] = l1;
            triangles[6 * i + 2] = r1;
            triangles[6 * i + 3] = l0;
            triangles[6 * i + 4] = r1;
            triangles[6 * i + 5] = r0;
        }
        return new Mesh(vertices, normals, Array.Empty<Vector2>(), triangles);
    }

    /// <summary>Counts trigger contacts across all car bodies.</summary>
    private sealed class ContactCounter
    {
        /// <summary>
        /// Only ever grows, so a phase's contacts are the difference between two readings.
        /// </summary>
        public long Contacts;
    }

    /// <summary>Counts the contacts of its car body, as a car body compares tags.</summary>
    private sealed class ContactCounterHook : Component
    {
        /// <summary>
        /// Has to be set right after AddComponent, before the first counted contact, which would
        /// otherwise hit null.
        /// </summary>
        public ContactCounter Counter = null!;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject.Tag is Tags.Money or Tags.Speed or Tags.CarBody) Counter.Contacts++;
        }
    }

    /// <summary>Drives its car down the road, weaving across it, and starts again at the far end.</summary>
    private sealed class Weaver : Component
    {
        public float Speed;
        public float Phase;
        /// <summary>
        /// Each car's own running time, never reset when the car wraps, so the weave stays smooth
        /// across the jump.
        /// </summary>
        private float _time;

        protected override void FixedUpdate() => Advance(Time.DeltaTime);

        public void Advance(float dt)
        {
            _time += dt;
            var p = GameObject.Position;
            float z = p.Z + Speed * dt;
            // Subtracting keeps the overshoot: 195.1 becomes 5.1, not a fixed start.
            if (z > 195f) z -= 190f;
            // Sideways position comes from the sine alone, within 3.5 of the middle of a road
            // reaching 5 each way, so the x set in BuildScene lasts only until the first advance.
            GameObject.Position = new Vector3(3.5f * MathF.Sin(0.7f * _time + Phase), p.Y, z);
        }
    }
}
