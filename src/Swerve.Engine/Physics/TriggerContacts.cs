using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Swerve.Engine.Physics;

/// <summary>
/// Finds the trigger overlaps of each step and delivers the ones that began, in the colliders' creation order.
/// Jitter only tests pairs with a dynamic side, but here a kinematic car's trigger must meet static pickups, so
/// triggers stay out of Jitter altogether and are tested against the other colliders with Jitter's own shape tests.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly List<ColliderLink> _bodyShapes = new();
    private readonly ProbeIndex _staticTriggers = new();
    private readonly ProbeIndex _staticSolids = new();
    private readonly List<IDynamicTreeProxy> _meshCandidates = new(256);
    private readonly List<ColliderLink> _meshes = new();
    private readonly List<Began> _began = new(64);
    private HashSet<long> _overlaps = new(256);
    private HashSet<long> _lastOverlaps = new(256);

    /// <summary>Tests every pair with a trigger and a rigid body among them, and keeps those that did not overlap in the last step.</summary>
    public void Detect(List<ColliderLink> colliders, JWorld world)
    {
        _bodyShapes.Clear();
        _staticTriggers.Begin();
        _staticSolids.Begin();
        _meshes.Clear();
        foreach (var link in colliders)
        {
            if (link.Role == ColliderRole.Mesh) _meshes.Add(link);
            if (link.Role is ColliderRole.None or ColliderRole.Mesh) continue;
            link.UpdateProbe();
            if (link.Owner != null) _bodyShapes.Add(link);
            else if (link.IsTrigger) _staticTriggers.Offer(link);
            else _staticSolids.Offer(link);
        }
        _staticTriggers.Commit();
        _staticSolids.Commit();
        _overlaps.Clear();
        for (int i = 0; i < _bodyShapes.Count; i++)
        {
            var a = _bodyShapes[i];
            for (int j = i + 1; j < _bodyShapes.Count; j++)
            {
                var b = _bodyShapes[j];
                if (a.Owner != b.Owner && (a.IsTrigger || b.IsTrigger)) Test(a, b);
            }
            TestNear(a, _staticTriggers);
            if (!a.IsTrigger) continue;
            TestNear(a, _staticSolids);
            TestMeshes(a, world);
        }
        (_lastOverlaps, _overlaps) = (_overlaps, _lastOverlaps);
    }

    /// <summary>Runs the contact hooks of both sides of every overlap that began, skipping colliders switched off meanwhile.</summary>
    public void Dispatch()
    {
        if (_began.Count == 0) return;
        SortByKey(CollectionsMarshal.AsSpan(_began));
        try
        {
            for (int i = 0; i < _began.Count; i++)
            {
                var began = _began[i];
                var first = began.First.Collider;
                var second = began.Second.Collider;
                if (!first.IsActiveAndEnabled || !second.IsActiveAndEnabled)
                {
                    // Switched off by an earlier hook: should it come back still overlapping, that is a new contact.
                    _lastOverlaps.Remove(began.Key);
                    continue;
                }
                Deliver(first, second);
                Deliver(second, first);
            }
        }
        finally
        {
            _began.Clear();
        }
    }

    private static void Deliver(Collider self, Collider other)
    {
        var components = self.GameObject.Components;
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Awoken && c.IsActiveAndEnabled) c.RunTriggerEnter(other);
        }
    }

    private void TestNear(ColliderLink a, ProbeIndex index)
    {
        index.Query(a.ProbeBox.Min.Z, a.ProbeBox.Max.Z, out int start, out int end);
        var links = index.Links;
        for (int i = start; i < end; i++) Test(a, links[i]);
    }

    private void Test(ColliderLink a, ColliderLink b)
    {
        if (JBoundingBox.Disjoint(in a.ProbeBox, in b.ProbeBox)) return;
        if (!NarrowPhase.Overlap(in a.Probe!, in b.Probe!, in a.ProbeOrientation, in b.ProbeOrientation, in a.ProbePosition, in b.ProbePosition)) return;
        Record(a, b);
    }

    private void TestMeshes(ColliderLink trigger, JWorld world)
    {
        // The triangle met in the last step is tried first: a trigger resting on the road meets it again, and the road's
        // other triangles under it are then passed over by their body alone.
        JBody? met = null;
        if (trigger.LastTriangle is { } last)
        {
            trigger.LastTriangle = null;
            if (TestTriangle(trigger, last)) met = last.RigidBody;
        }
        if (!MayMeetAnotherMesh(trigger)) return;
        _meshCandidates.Clear();
        world.DynamicTree.Query(_meshCandidates, in trigger.ProbeBox);
        foreach (var proxy in _meshCandidates)
        {
            if (proxy is TriangleShape triangle && triangle.RigidBody != met && TestTriangle(trigger, triangle)) met = triangle.RigidBody;
        }
    }

    // Whether some mesh the trigger has not met in this step reaches into its bounds; else no triangle needs looking up.
    private bool MayMeetAnotherMesh(ColliderLink trigger)
    {
        foreach (var mesh in _meshes)
        {
            if (!mesh.TryMeshBounds(out var bounds) || JBoundingBox.Disjoint(in bounds, in trigger.ProbeBox)) continue;
            if (!_overlaps.Contains(Key(trigger, mesh))) return true;
        }
        return false;
    }

    // Whether the trigger meets the triangle's mesh through this triangle, now or earlier in this step.
    private bool TestTriangle(ColliderLink trigger, TriangleShape triangle)
    {
        if (triangle.RigidBody is not { } body || body.Tag is not MeshCollider { Link: { } mesh }) return false;
        if (_overlaps.Contains(Key(trigger, mesh))) return true;
        if (!CrossesPlane(triangle, trigger.ProbeBox)) return false;
        var position = body.Position;
        var orientation = body.Orientation;
        if (!NarrowPhase.Overlap(in triangle, in trigger.Probe!, in orientation, in trigger.ProbeOrientation, in position, in trigger.ProbePosition)) return false;
        Record(trigger, mesh);
        trigger.LastTriangle ??= triangle;
        return true;
    }

    // A box that lies wholly on one side of the triangle's plane cannot meet it: the cheap test that lets most of the
    // road under a car's trigger go without a full shape test.
    private static bool CrossesPlane(TriangleShape triangle, in JBoundingBox box)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var normal = JVector.Cross(b - a, c - a);
        var centre = (box.Min + box.Max) * 0.5f;
        var half = (box.Max - box.Min) * 0.5f;
        float distance = JVector.Dot(normal, centre - a);
        float reach = MathF.Abs(normal.X) * half.X + MathF.Abs(normal.Y) * half.Y + MathF.Abs(normal.Z) * half.Z;
        return MathF.Abs(distance) <= reach * (1f + 1e-4f) + 1e-6f;
    }

    private void Record(ColliderLink a, ColliderLink b)
    {
        long key = Key(a, b);
        if (!_overlaps.Add(key) || _lastOverlaps.Contains(key)) return;
        _began.Add(a.Id < b.Id ? new Began(key, a, b) : new Began(key, b, a));
    }

    private static long Key(ColliderLink a, ColliderLink b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // An insertion sort: a step begins few contacts, and the library sorts box their comparer.
    private static void SortByKey(Span<Began> began)
    {
        for (int i = 1; i < began.Length; i++)
        {
            var item = began[i];
            int j = i - 1;
            for (; j >= 0 && began[j].Key > item.Key; j--) began[j + 1] = began[j];
            began[j + 1] = item;
        }
    }

    private readonly record struct Began(long Key, ColliderLink First, ColliderLink Second);
}
