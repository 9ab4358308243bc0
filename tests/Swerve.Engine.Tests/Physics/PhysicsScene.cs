using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Physics;

/// <summary>Builds the small scenes the physics tests share: a road strip on layer 8, boxes, spheres and a kinematic car with a trigger body.</summary>
internal static class PhysicsScene
{
    public const int GroundLayer = 8;
    public const int GroundMask = 1 << GroundLayer;
    public const float Step = 0.02f;

    /// <summary>A flat strip at height 0, 10 wide, from z = -10 to z = 50 in quads of 2, wound as asked seen from above.</summary>
    public static Mesh RoadMesh(Winding winding = Winding.Clockwise, RoadNormals normals = RoadNormals.Up)
    {
        const int rows = 31;
        var vertices = new Vector3[rows * 2];
        for (int i = 0; i < rows; i++)
        {
            float z = -10f + 2f * i;
            vertices[2 * i] = new Vector3(-5f, 0f, z);
            vertices[2 * i + 1] = new Vector3(5f, 0f, z);
        }
        var triangles = new List<int>();
        for (int i = 0; i + 1 < rows; i++)
        {
            int l0 = 2 * i, r0 = 2 * i + 1, l1 = 2 * i + 2, r1 = 2 * i + 3;
            // Left, forward, right: clockwise seen from above with x to the right and z forward.
            int[] quad = winding == Winding.Clockwise ? [l0, l1, r1, l0, r1, r0] : [l0, r1, l1, l0, r0, r1];
            triangles.AddRange(quad);
        }
        var n = normals switch
        {
            RoadNormals.Up => Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray(),
            RoadNormals.Down => Enumerable.Repeat(-Vector3.UnitY, vertices.Length).ToArray(),
            _ => Array.Empty<Vector3>(),
        };
        return new Mesh(vertices, n, Array.Empty<Vector2>(), triangles.ToArray());
    }

    public static MeshCollider Road(World w, Mesh? mesh = null, string name = "Road")
    {
        var road = w.CreateObject(name);
        road.Layer = GroundLayer;
        var collider = road.AddComponent<MeshCollider>();
        collider.Mesh = mesh ?? RoadMesh();
        return collider;
    }

    public static Rigidbody Box(World w, string name, Vector3 position, Vector3? size = null, bool kinematic = false)
    {
        var o = w.CreateObject(name);
        o.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    public static Rigidbody Ball(World w, string name, Vector3 position, float radius = 0.5f)
    {
        var o = w.CreateObject(name);
        o.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>A kinematic car without gravity that drives along <paramref name="velocity"/>, with a trigger box "name Body" as its child.</summary>
    public static Driver Car(World w, string name, Vector3 position, Vector3 velocity, List<string> journal)
    {
        var car = w.CreateObject(name);
        car.Position = position;
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var driver = car.AddComponent<Driver>();
        driver.Velocity = velocity;
        var trigger = w.CreateObject(name + "Body", car);
        trigger.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f, 1f, 3f);
        trigger.AddComponent<ContactJournal>().Entries = journal;
        return driver;
    }

    /// <summary>A static trigger sphere, as a pickup is, that writes its contacts to <paramref name="journal"/>.</summary>
    public static SphereCollider Pickup(World w, string name, Vector3 position, List<string> journal, bool isTrigger = true)
    {
        var o = w.CreateObject(name);
        o.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.IsTrigger = isTrigger;
        sphere.Radius = 0.5f;
        o.AddComponent<ContactJournal>().Entries = journal;
        return sphere;
    }

    public static void Steps(this HeadlessHost host, int steps) => host.Step(Step, steps);

    public static void Seconds(this HeadlessHost host, float seconds) => host.Step(Step, (int)MathF.Round(seconds / Step));
}
