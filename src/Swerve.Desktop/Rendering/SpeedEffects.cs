using System.Numerics;
using Raylib_cs;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Car;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// What makes speed felt, read from the race as it stands and changing nothing in it: lines streaming past the screen's edges
/// and a glow round the player's car during a speed bonus, a flash when a coin is taken, and tyre marks where the car slides sideways.
/// </summary>
internal sealed class SpeedEffects : IDisposable
{
    private const int LineCount = 28;
    private const int MarkCount = 40;
    private const float MarkLife = 2.5f;
    private const float MarkStep = 0.7f;

    // Sideways speed, in units a second, past which the tyres are taken to slide.
    private const float SlideSpeed = 7f;

    private const float FlashTime = 0.25f;

    private readonly List<ViewSubject> _subjects = new(FrameCapacity.Components);
    private readonly List<Collider> _colliders = new(FrameCapacity.Components);
    private readonly GpuMesh _patch;
    private readonly TextureCache _textures;
    private Material _material;

    private readonly Vector3[] _markFrom = new Vector3[MarkCount * 2];
    private readonly Vector3[] _markTo = new Vector3[MarkCount * 2];
    private readonly float[] _markBorn = new float[MarkCount];
    private int _nextMark;
    private Vector3 _lastLeft;
    private Vector3 _lastRight;
    private bool _marking;
    private Vector3 _lastCar;
    private bool _carSeen;
    private float _sideways;

    private int _lastCoins = -1;
    private float _flashLeft;
    private float _now;
    private World? _world;

    public SpeedEffects(LitShader shader, TextureCache textures)
    {
        _textures = textures;
        _patch = GpuMesh.TryUpload(MeshBuilder.Plane(1f, 1f), out _)!;
        _material = LoadMaterialDefault();
        _material.Shader = shader.Shader;
        Array.Fill(_markBorn, -100f);
    }

    /// <summary>Reads this frame's race: where the car is, how fast it slides and whether a coin was just taken.</summary>
    public void Update(World world, float seconds)
    {
        if (_world != world)
        {
            _world = world;
            _carSeen = false;
            _marking = false;
            _lastCoins = -1;
            Array.Fill(_markBorn, -100f);
        }
        float dt = seconds - _now;
        _now = seconds;
        _flashLeft = MathF.Max(0f, _flashLeft - MathF.Max(dt, 0f));
        int coins = CountCoins(world);
        if (_lastCoins >= 0 && coins < _lastCoins) _flashLeft = FlashTime;
        _lastCoins = coins;
        var car = Car(world);
        if (car == null || dt <= 0f) return;
        var pose = car.GameObject.LocalToWorld;
        var position = new Vector3(pose.M41, pose.M42, pose.M43);
        var right = Vector3.Normalize(new Vector3(pose.M11, pose.M12, pose.M13));
        if (_carSeen) _sideways = Vector3.Dot(position - _lastCar, right) / dt;
        _lastCar = position;
        _carSeen = true;
        MarkTyres(world, pose, right);
    }

    /// <summary>Tyre marks on the road and the bonus glow round the car, inside the 3D pass.</summary>
    public unsafe void Draw3D(World world, in ViewPose view, Camera3D camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
        for (int i = 0; i < MarkCount; i++)
        {
            float age = _now - _markBorn[i];
            if (age < 0f || age > MarkLife) continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(15, 15, 15, (int)(100f * (1f - age / MarkLife)));
            DrawStrip(view, _markFrom[2 * i], _markTo[2 * i]);
            DrawStrip(view, _markFrom[2 * i + 1], _markTo[2 * i + 1]);
        }
        Rlgl.EnableBackfaceCulling();
        if (Bonus(world) && Car(world) is { } car)
        {
            // Added light, so the glow brightens whatever is behind it instead of hiding it.
            BeginBlendMode(BlendMode.Additive);
            var centre = car.GameObject.TransformPoint(car.Center);
            float pulse = 0.85f + 0.15f * MathF.Sin(_now * 14f);
            DrawBillboard(camera, _textures.SoftDot, RaylibSpace.Point(centre), 6.5f * pulse, new Raylib_cs.Color(90, 200, 255, 90));
            EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Speed lines and the coin flash, over the finished 3D picture.</summary>
    public void Draw2D(World world, in ViewPose view, int width, int height)
    {
        if (Bonus(world)) DrawSpeedLines(width, height);
        // The flash is a thin gold ring spreading from the car, so it never hides the car's own paint.
        if (_flashLeft > 0f && Car(world) is { } car && view.Project(car.GameObject.TransformPoint(car.Center), width, height, out var at, out float scale))
        {
            float spread = 1f - _flashLeft / FlashTime;
            float radius = scale * (1.5f + 3.5f * spread);
            DrawRing(at, radius, radius + 5f, 0f, 360f, 36, new Raylib_cs.Color(255, 215, 90, (int)(220f * (1f - spread))));
        }
    }

    public unsafe void Dispose()
    {
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        UnloadMaterial(_material);
        _patch.Unload();
    }

    private void MarkTyres(World world, Matrix4x4 pose, Vector3 right)
    {
        bool sliding = MathF.Abs(_sideways) > SlideSpeed && Bonus(world) == false && Moving(world);
        if (!sliding)
        {
            _marking = false;
            return;
        }
        // The ground under the wheels is looked for only while they mark it. The rear wheels stand behind the car's
        // middle; the looks face +z.
        var left = Ground(world, Vector3.Transform(new Vector3(-0.9f, 0.3f, -1.1f), pose));
        var rightWheel = Ground(world, Vector3.Transform(new Vector3(0.9f, 0.3f, -1.1f), pose));
        if (!_marking)
        {
            _marking = true;
            _lastLeft = left;
            _lastRight = rightWheel;
            return;
        }
        if (Vector3.Distance(left, _lastLeft) < MarkStep) return;
        int i = _nextMark;
        _nextMark = (_nextMark + 1) % MarkCount;
        _markFrom[2 * i] = _lastLeft;
        _markTo[2 * i] = left;
        _markFrom[2 * i + 1] = _lastRight;
        _markTo[2 * i + 1] = rightWheel;
        _markBorn[i] = _now;
        _lastLeft = left;
        _lastRight = rightWheel;
    }

    private static Vector3 Ground(World world, Vector3 at)
    {
        return world.Physics.Raycast(at + new Vector3(0f, 0.6f, 0f), -Vector3.UnitY, 3f, 1 << 8, out var hit) ? hit.Point + new Vector3(0f, 0.03f, 0f) : at;
    }

    private void DrawStrip(in ViewPose view, Vector3 from, Vector3 to)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-3f || !view.MaySee((from + to) * 0.5f, length)) return;
        along /= length;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * 0.16f;
        var centre = (from + to) * 0.5f;
        var model = new Matrix4x4(
            across.X, across.Y, across.Z, 0f,
            0f, 1f, 0f, 0f,
            along.X * length, along.Y * length, along.Z * length, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        DrawMesh(_patch.Mesh, _material, RaylibSpace.Model(model));
    }

    private void DrawSpeedLines(int width, int height)
    {
        var centre = new Vector2(width * 0.5f, height * 0.55f);
        float reach = MathF.Sqrt(width * width + height * height) * 0.6f;
        for (int i = 0; i < LineCount; i++)
        {
            // Each line runs outwards from the middle and starts again further round once it has left the screen.
            float cycle = _now * 2.2f + Hash(i * 7 + 3);
            int round = (int)cycle;
            float phase = cycle - round;
            float angle = (i + Hash(i * 13 + round)) * MathF.Tau / LineCount;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float start = reach * (0.55f + 0.5f * phase);
            float length = reach * (0.12f + 0.1f * Hash(i + round * 5));
            var a = centre + direction * start;
            var b = centre + direction * (start + length);
            DrawLineEx(a, b, 2f + 2f * Hash(i * 3), new Raylib_cs.Color(255, 255, 255, (int)(150f * (1f - phase))));
        }
    }

    private static ViewSubject? CarOf(List<ViewSubject> subjects)
    {
        for (int i = 0; i < subjects.Count; i++)
        {
            if (subjects[i].IsActiveAndEnabled) return subjects[i];
        }
        return null;
    }

    private ViewSubject? Car(World world)
    {
        _subjects.Clear();
        world.FindComponents(_subjects);
        var car = CarOf(_subjects);
        _subjects.Clear();
        return car;
    }

    private int CountCoins(World world)
    {
        _colliders.Clear();
        world.FindComponents(_colliders);
        int coins = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsActiveAndEnabled && c.GameObject.Tag == Tags.Money) coins++;
        }
        _colliders.Clear();
        return coins;
    }

    private static bool Bonus(World world) => Player.Instance is { } p && !p.IsDestroyed && p.World == world && p.Mode == SpeedMode.SpeedBonus;

    private static bool Moving(World world) => Player.Instance is { } p && !p.IsDestroyed && p.World == world && p.Mode != SpeedMode.Stop;

    private static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xffff) / 65535f;
    }
}
