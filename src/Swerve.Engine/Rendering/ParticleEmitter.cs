using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>
/// Emits and moves camera-facing particles while its object is active and the component enabled: a burst each time it becomes active, then a steady rate.
/// </summary>
/// <remarks>
/// Particles live in a pool of <see cref="Capacity"/>; emissions beyond it are dropped. The emitter counts as newly active on a frame update
/// that follows a frame it missed (its object was inactive or it was disabled); then the particles left from before are cleared and the burst goes out.
/// Random draws come from the emitter's own generator, seeded once from the world's, so effects do not shift the game's own random sequence frame by frame.
/// A renderer draws <see cref="LiveParticles"/> of emitters that are active and enabled, with <see cref="Texture"/> or a soft round dot.
/// </remarks>
public sealed class ParticleEmitter : Component
{
    /// <summary>The pull that <see cref="GravityFactor"/> scales, in world units per second squared.</summary>
    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The most particles alive at once.</summary>
    public int Capacity = 64;

    /// <summary>Particles emitted per second while active.</summary>
    public float Rate = 10f;

    /// <summary>Particles emitted at once each time the emitter becomes active.</summary>
    public int Burst;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime = 1f;

    /// <summary>Starting speed in world units per second.</summary>
    public float Speed = 1f;

    /// <summary>The middle of the emission cone, in the object's local axes.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees: 0 sends every particle along <see cref="Direction"/>, 180 sends them every way.</summary>
    public float Spread = 15f;

    /// <summary>Size in world units when emitted.</summary>
    public float StartSize = 0.25f;

    /// <summary>Size in world units at the end of life.</summary>
    public float EndSize = 0.05f;

    /// <summary>Colour when emitted, blended toward <see cref="EndColor"/> over each particle's life.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the end of life; a clear alpha fades particles out.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>How much of <see cref="StandardGravity"/> pulls the particles: 0 floats, 1 falls, below 0 rises.</summary>
    public float GravityFactor;

    /// <summary>Whether particles stay where they were emitted or move along with the object (its position and rotation; scale is ignored).</summary>
    public ParticleSpace SimulationSpace = ParticleSpace.World;

    /// <summary>The picture drawn for each particle; none draws a soft round dot.</summary>
    public Sprite? Texture;

    [NonSerialized]
    private Particle[] _pool = Array.Empty<Particle>();

    [NonSerialized]
    private int _count;

    [NonSerialized]
    private float _carry;

    [NonSerialized]
    private RandomSource? _random;

    [NonSerialized]
    private bool _hasUpdated;

    [NonSerialized]
    private long _lastFrame;

    [NonSerialized]
    private Vector3 _lastEmitterPosition;

    /// <summary>The particles alive now, in no particular order.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_pool, 0, _count);

    /// <summary>How many particles are alive now.</summary>
    public int LiveCount => _count;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now at the object, as far as the pool has room; nothing while the emitter is inactive or disabled.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled) return;
        EnsureReady();
        var position = GameObject.Position;
        var rotation = GameObject.Rotation;
        for (int i = 0; i < count; i++)
        {
            if (!Spawn(position, rotation, 0f, Gravity(rotation))) break;
        }
    }

    protected override void Awake() => EnsureReady();

    protected override void Update()
    {
        long frame = Time.FrameCount;
        bool activated = !_hasUpdated || frame != _lastFrame + 1;
        _hasUpdated = true;
        _lastFrame = frame;
        EnsureReady();
        float dt = Time.DeltaTime;
        var position = GameObject.Position;
        var rotation = GameObject.Rotation;
        var gravity = Gravity(rotation);
        if (activated)
        {
            _count = 0;
            _carry = 0f;
            _lastEmitterPosition = position;
        }
        Advance(dt, gravity);
        if (activated)
        {
            for (int i = 0; i < Burst; i++)
            {
                if (!Spawn(position, rotation, 0f, gravity)) break;
            }
        }
        EmitAtRate(dt, position, rotation, gravity);
        if (SimulationSpace == ParticleSpace.Local) PlaceLocalParticles(position, rotation);
        _lastEmitterPosition = position;
    }

    private void EmitAtRate(float dt, Vector3 position, Quaternion rotation, Vector3 gravity)
    {
        if (!(Rate > 0f) || !(dt > 0f)) return;
        _carry += Rate * dt;
        int due = (int)_carry;
        _carry -= due;
        for (int i = 0; i < due; i++)
        {
            // Spread this frame's particles over the path the emitter took, the earliest being the oldest, so a fast trail stays smooth.
            float along = (i + 1f) / due;
            var from = Vector3.Lerp(_lastEmitterPosition, position, along);
            if (!Spawn(from, rotation, (1f - along) * dt, gravity)) break;
        }
    }

    private void Advance(float dt, Vector3 gravity)
    {
        bool world = SimulationSpace == ParticleSpace.World;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _pool[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Age = age;
            p.Velocity += gravity * dt;
            p.SimulatedPosition += p.Velocity * dt;
            if (world) p.Position = p.SimulatedPosition;
            Fade(ref p);
            i++;
        }
    }

    // False when the pool is full, so callers stop trying for the rest of this frame.
    private bool Spawn(Vector3 worldOrigin, Quaternion rotation, float age, Vector3 gravity)
    {
        if (_count >= _pool.Length) return false;
        var direction = RandomDirection();
        if (!(age < Lifetime)) return true;
        bool world = SimulationSpace == ParticleSpace.World;
        var velocity = (world ? Vector3.Transform(direction, rotation) : direction) * Speed;
        var start = world ? worldOrigin : Vector3.Zero;
        ref var p = ref _pool[_count++];
        p.Lifetime = Lifetime;
        p.Age = age;
        p.Velocity = velocity + gravity * age;
        p.SimulatedPosition = start + velocity * age + 0.5f * age * age * gravity;
        p.Position = world ? p.SimulatedPosition : worldOrigin + Vector3.Transform(p.SimulatedPosition, rotation);
        Fade(ref p);
        return true;
    }

    private void Fade(ref Particle p)
    {
        float life = p.Age / p.Lifetime;
        p.Size = StartSize + (EndSize - StartSize) * life;
        p.Color = Color.Lerp(StartColor, EndColor, life);
    }

    private void PlaceLocalParticles(Vector3 position, Quaternion rotation)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Position = position + Vector3.Transform(p.SimulatedPosition, rotation);
        }
    }

    private Vector3 Gravity(Quaternion rotation)
    {
        var gravity = StandardGravity * GravityFactor;
        return SimulationSpace == ParticleSpace.World ? gravity : Vector3.Transform(gravity, Quaternion.Inverse(rotation));
    }

    // A direction spread evenly over the cap of the cone, in the object's local axes.
    private Vector3 RandomDirection()
    {
        var random = _random!;
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * DegToRad);
        float cosTheta = 1f - random.Value * (1f - cosMax);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = 2f * MathF.PI * random.Value;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        return axis * cosTheta + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * sinTheta;
    }

    // The pool is sized again only when Capacity was changed, never in a steady frame.
    private void EnsureReady()
    {
        _random ??= new RandomSource(World.Random.Range(int.MinValue, int.MaxValue));
        int capacity = Math.Max(0, Capacity);
        if (_pool.Length == capacity) return;
        var pool = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }
}
