using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Swerve.Engine.Diagnostics;
using static Swerve.Engine.Physics.Handedness;

namespace Swerve.Engine.Physics;

/// <summary>
/// The physics of one world, on Jitter2: bodies, colliders, trigger contacts and ray casts, with gravity of -9.81 along y.
/// A step brings Jitter up to date with the scene (colliders added, moved or switched off; kinematic bodies towards
/// their objects), simulates, writes dynamic bodies' poses to their objects, then finds the trigger overlaps that began.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Log _log;
    // Room around a moving body's bounds within which a sleeping body counts as within its reach.
    private const float ReachMargin = 0.5f;

    private readonly List<BodyLink> _bodies = new();
    private readonly BodyPool _bodyPool = new();
    private readonly List<Jitter2.Dynamics.RigidBody> _dynamic = new();
    private readonly List<ColliderLink> _colliders = new();
    // The colliders a ray could meet: those that were no triggers at the last step, and those added since.
    private readonly List<ColliderLink> _rayColliders = new();
    private int _switches;
    private int _raySwitches;
    private readonly Dictionary<RigidBodyShape, Collider> _shapeColliders = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerContacts _contacts = new();
    private readonly MeshRays _meshRays = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayHitFilter;
    private JitterWorldHandle? _jitter;
    private int _lastColliderId;
    private int _rayLayerMask;

    internal PhysicsWorld(Scene.World world)
    {
        _log = world.Log;
        _rayFilter = AcceptsRay;
        _rayHitFilter = KeepsRayHit;
    }

    /// <summary>Casts a ray of at most <paramref name="maxDistance"/> against the non-trigger colliders on the layers of <paramref name="layerMask"/>.</summary>
    /// <remarks>Colliders placed or moved since the last step are seen where they stand now; a collider the ray starts inside is passed through.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (_jitter is not { } jitter || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        SyncForRays(jitter);
        var unit = direction / length;
        _rayLayerMask = layerMask;
        var tree = jitter.World.DynamicTree;
        var from = ToJitter(origin);
        var along = ToJitter(unit);
        bool meshHit = _meshRays.Cast(tree, from, along, maxDistance, layerMask, out var mesh, out float reach, out var meshNormal);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // The meshes were cast on their own; Jitter looks for anything else nearer.
        bool found = float.IsPositiveInfinity(reach)
            ? tree.RayCast(from, along, _rayFilter, _rayHitFilter, out proxy, out normal, out lambda)
            : tree.RayCast(from, along, reach, _rayFilter, _rayHitFilter, out proxy, out normal, out lambda);
        GC.KeepAlive(jitter);
        Collider? collider = found && proxy != null ? ColliderOf(proxy) : null;
        if (collider == null)
        {
            if (!meshHit) return false;
            collider = mesh!;
            lambda = reach;
            normal = meshNormal;
        }
        hit = new RaycastHit(lambda, origin + unit * lambda, Vector3.Normalize(ToEngine(normal)), collider);
        return true;
    }

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt)
    {
        if (_jitter is not { } jitter) return;
        var times = StageTimes;
        long start = times != null ? PhysicsStageTimes.Now : 0;
        long bytes = times != null ? PhysicsStageTimes.Allocated : 0;
        SyncWithScene(jitter);
        long synced = times != null ? PhysicsStageTimes.Now : 0;
        long syncedBytes = times != null ? PhysicsStageTimes.Allocated : 0;
        foreach (var body in _bodies)
        {
            if (body.Body != null) body.BeforeStep(jitter.World, dt);
        }
        long prepared = times != null ? PhysicsStageTimes.Now : 0;
        long preparedBytes = times != null ? PhysicsStageTimes.Allocated : 0;
        if (NeedsSimulation(dt))
        {
            // On this thread only: the narrow-phase filter then never runs on a worker, and steps repeat exactly.
            jitter.World.Step(dt, multiThread: false);
            SimulatedSteps++;
            if (times != null) times.PairSlots = Math.Max(times.PairSlots, PairSlots);
        }
        else
        {
            // Nothing dynamic is awake or within reach of a moving body, so Jitter would only carry the kinematic
            // bodies to their objects; they are put there directly and the tree is brought up to date for rays.
            foreach (var body in _bodies)
            {
                if (body.Body != null) body.Arrive();
            }
            jitter.World.DynamicTree.Update(multiThread: false, dt);
        }
        jitter.Pairs.Trim();
        long simulated = times != null ? PhysicsStageTimes.Now : 0;
        long simulatedBytes = times != null ? PhysicsStageTimes.Allocated : 0;
        foreach (var body in _bodies)
        {
            if (body.Body != null) body.AfterStep();
        }
        long written = times != null ? PhysicsStageTimes.Now : 0;
        long writtenBytes = times != null ? PhysicsStageTimes.Allocated : 0;
        _contacts.Detect(_colliders, jitter.World);
        GC.KeepAlive(jitter);
        if (times == null) return;
        times.Steps++;
        times.Sync += synced - start;
        times.Bodies += prepared - synced + written - simulated;
        times.Simulate += simulated - prepared;
        times.Triggers += PhysicsStageTimes.Now - written;
        times.SyncBytes += syncedBytes - bytes;
        times.SimulateBytes += simulatedBytes - preparedBytes;
        times.TriggersBytes += PhysicsStageTimes.Allocated - writtenBytes;
    }

    /// <summary>The slots of Jitter's table of potential pairs, which every simulated step walks; for tests and benchmarks.</summary>
    internal int PairSlots => _jitter?.World.DynamicTree.HashSetInfo.TotalSize ?? 0;

    /// <summary>Steps in which Jitter simulated, for benchmarks.</summary>
    internal long SimulatedSteps { get; private set; }

    // A sleeping dynamic body is woken only by a moving body that reaches it; with none awake and none in reach, a
    // Jitter step would change nothing but the kinematic bodies' poses.
    private bool NeedsSimulation(float dt)
    {
        _dynamic.Clear();
        var islands = _jitter!.World.Islands;
        int movingShapes = 0;
        foreach (var body in _bodies)
        {
            if (body.Body is not { } b) continue;
            if (!body.IsDynamic)
            {
                movingShapes += b.Shapes.Count;
                continue;
            }
            // A body woken since the last step is on the active list already, though it reads as active only after a step.
            if (b.IsActive || islands.IsActive(b.Island)) return true;
            _dynamic.Add(b);
        }
        // Static bodies just made or moved stay awake until a step puts them to rest; the tree would otherwise keep
        // measuring their triangles every step.
        if (_jitter.World.DynamicTree.Proxies.ActiveCount > movingShapes) return true;
        if (_dynamic.Count == 0) return false;
        foreach (var body in _bodies)
        {
            if (body.Body is not { } b || body.IsDynamic) continue;
            float reach = b.Velocity.Length() * dt + ReachMargin;
            var shapes = b.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                var box = shapes[i].WorldBoundingBox;
                box.Min -= new JVector(reach);
                box.Max += new JVector(reach);
                if (Touches(box)) return true;
            }
        }
        return false;
    }

    private bool Touches(in JBoundingBox box)
    {
        foreach (var other in _dynamic)
        {
            var shapes = other.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                if (!JBoundingBox.Disjoint(box, shapes[i].WorldBoundingBox)) return true;
            }
        }
        return false;
    }

    /// <summary>Where the steps record the time of each stage; null (the default) records nothing.</summary>
    internal PhysicsStageTimes? StageTimes { get; set; }

    /// <summary>Runs the contact hooks of the trigger contacts that began in the last step.</summary>
    internal void DispatchContacts() => _contacts.Dispatch();

    internal void Register(Rigidbody body)
    {
        if (body.Link != null) return;
        _jitter ??= new JitterWorldHandle();
        body.Link = new BodyLink(body, _bodyPool);
        _bodies.Add(body.Link);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Link != null) body.Link.Removed = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Link != null) return;
        _jitter ??= new JitterWorldHandle();
        collider.Link = new ColliderLink(collider, ++_lastColliderId, _bodyPool);
        collider.Link.Prepare();
        _colliders.Add(collider.Link);
        _rayColliders.Add(collider.Link);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Link != null) collider.Link.Removed = true;
    }

    // Bodies first, so that colliders find their body's Jitter body already there (or already gone).
    private void SyncWithScene(JitterWorldHandle jitter)
    {
        var world = jitter.World;
        SyncBodies(world);
        _rayColliders.Clear();
        _raySwitches = _switches;
        int kept = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            collider.Sync(world, _shapeColliders, _log);
            if (collider.Removed)
            {
                collider.Collider.Link = null;
                continue;
            }
            _colliders[kept++] = collider;
            if (!collider.StaysOutOfRays) _rayColliders.Add(collider);
        }
        _colliders.RemoveRange(kept, _colliders.Count - kept);
    }

    // Rays never meet triggers or switched-off colliders, so a ray brings up to date only the colliders that were neither
    // at the last step and those added since; the others wait for the step, unless a collider was switched on or off since.
    private void SyncForRays(JitterWorldHandle jitter)
    {
        var world = jitter.World;
        SyncBodies(world);
        var colliders = _switches == _raySwitches ? _rayColliders : _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (colliders == _colliders && collider.Role is ColliderRole.Trigger or ColliderRole.None && collider.Collider.IsTrigger && collider.Collider is not MeshCollider) continue;
            collider.Sync(world, _shapeColliders, _log);
        }
    }

    /// <summary>Notes that a solid collider was switched on, which a ray must see before the next step.</summary>
    internal void NoteSwitched() => _switches++;

    private void SyncBodies(Jitter2.World world)
    {
        int kept = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            bool live = !body.Removed && body.Component.GameObject.ActiveInHierarchy;
            if (live && body.Body == null) body.Create(world);
            else if (!live && body.Body != null) body.Destroy(world);
            if (body.Removed)
            {
                body.Component.Link = null;
                continue;
            }
            _bodies[kept++] = body;
        }
        _bodies.RemoveRange(kept, _bodies.Count - kept);
    }

    private Collider? ColliderOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) return null;
        if (body.Tag is Collider own) return own;
        return _shapeColliders.TryGetValue(shape, out var collider) ? collider : null;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        if (proxy is TriangleShape || ColliderOf(proxy) is not { } collider) return false;
        int layer = collider.GameObject.Layer;
        return (uint)layer < 32u && (_rayLayerMask & (1 << layer)) != 0;
    }

    // Jitter reports a ray that starts inside a shape as a hit at distance 0 without a normal; such a shape is passed through.
    private static bool KeepsRayHit(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;
}
