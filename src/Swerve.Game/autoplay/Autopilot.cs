using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Hud;

namespace Swerve.Game.Autoplay;

/// <summary>
/// Plays the game through the pointer, as a person would: presses the button of the panel on screen, and during a race
/// holds the control area and drags toward coins and speed pickups and around obstacles. Call <see cref="BeforeFrame"/>
/// before every frame; it feeds the pointer that the frame will read. Given a reaction delay, it steers for the lane it
/// chose that long ago, as a slower driver who sees an obstacle late would; a <see cref="DrivingStyle"/> may also make it
/// short-sighted, slow of hand and imprecise.
/// </summary>
public sealed class Autopilot
{
    private const float ObstacleClearance = 2.6f;
    private const float ObstacleBehind = 3.5f;
    private const float NearAhead = 14f;
    private const float WallAhead = 3f;
    private const float CrossingTime = 0.35f;
    private const float LaneStep = 0.1f;
    // A button is pressed once it has stood still this many frames, long enough for a watcher to read the panel and the results.
    private const int SettleFrames = 90;
    // How long an imprecise driver keeps one aiming error before it drifts to another.
    private const float AimHold = 1f;

    private readonly World _world;
    private readonly float _reactionDelay;
    private readonly float _lookAhead;
    private readonly float _handSpeed;
    private readonly float _aimError;
    // Its own numbers, so an imprecise hand leaves the game's random draws as they would be.
    private readonly RandomSource _aimRandom;
    private readonly LateChoices _lateChoices;
    private readonly WidgetHitTest _hitTest = new();
    // Each obstacle in reach as (world x, distance ahead of the car), gathered once a frame.
    private readonly List<Vector2> _obstacles = new();
    // The scene's coins, speed pickups and obstacles in creation order, gathered again whenever objects come or go:
    // objects only join at the end of the world's list, so its length and its last object tell when that was.
    private readonly List<GameObject> _items = new();
    private int _itemsFromCount = -1;
    private GameObject? _itemsFromLast;
    private Vector2 _pointer;
    private bool _down;
    private ButtonWidget? _candidate;
    private Vector2 _candidateAt;
    private int _steadyFrames;
    private bool _releaseNext;
    private float _aimOffset;
    private float _aimTime;

    /// <summary>An autopilot for <paramref name="world"/> that acts on what it saw <paramref name="reactionDelay"/> seconds ago (0: at once).</summary>
    public Autopilot(World world, float reactionDelay = 0f)
        : this(world, DrivingStyle.Prompt with { ReactionDelay = reactionDelay })
    {
    }

    /// <summary>An autopilot for <paramref name="world"/> that drives in <paramref name="style"/>, its aiming errors drawn from <paramref name="seed"/>.</summary>
    public Autopilot(World world, DrivingStyle style, int seed = 0)
    {
        _world = world;
        _reactionDelay = MathF.Max(0f, style.ReactionDelay);
        _lookAhead = MathF.Max(0f, style.LookAhead);
        _handSpeed = MathF.Max(0f, style.HandSpeed);
        _aimError = MathF.Max(0f, style.AimError);
        _aimRandom = new RandomSource(seed);
        _lateChoices = new LateChoices(_reactionDelay);
    }

    /// <summary>How many buttons the autopilot has pressed, for tests and logs.</summary>
    public int ButtonsPressed { get; private set; }

    /// <summary>Feeds the pointer that the coming frame of <paramref name="frameTime"/> seconds will read: a press, a drag or a release.</summary>
    public void BeforeFrame(float frameTime)
    {
        var ui = UI.Instance;
        var controller = GameController.Instance;
        // The singletons outlive their world, so a HUD or controller left from another world counts as none.
        if (ui == null || ui.IsDestroyed || ui.World != _world || controller == null || controller.IsDestroyed || controller.World != _world)
        {
            Lift();
            return;
        }
        if (_releaseNext)
        {
            _releaseNext = false;
            Lift();
            return;
        }
        if (controller.IsGame && ui._controlPanel.ActiveInHierarchy)
        {
            Steer(frameTime);
            return;
        }
        if (_down && !controller.IsGame) Lift();
        _lateChoices.Clear();
        PressSettledButton();
    }

    private void Steer(float frameTime)
    {
        var player = Player.Instance;
        int width = _world.Input.ScreenWidth;
        int height = _world.Input.ScreenHeight;
        if (!_down || _pointer.X < width * 0.15f || _pointer.X > width * 0.85f)
        {
            if (_down)
            {
                Lift();
                return;
            }
            _pointer = new Vector2(width * 0.5f, height * 0.75f);
            _down = true;
            _world.Input.Pointer.Feed(_pointer, true);
            return;
        }
        var car = player._carModel.Position;
        float target = ChooseLane(car, player.GameObject.Position.X, player._borderLimit, MathF.Max(player._mySpline.Speed, player._maxSpeed));
        float dt = MathF.Max(frameTime, 1e-3f);
        if (_reactionDelay > 0f) target = _lateChoices.Choose(target, car.X, dt);
        if (_aimError > 0f) target = Math.Clamp(target + AimOffset(dt), player.GameObject.Position.X - player._borderLimit, player.GameObject.Position.X + player._borderLimit);
        // The car moves by (pixels / (6 % of the width)) × 85 × frame time, so this many pixels close the gap in one frame.
        float pixels = (target - car.X) / (85f * dt) * (0.06f * width);
        float most = MathF.Min(0.04f * width, _handSpeed * width * dt);
        pixels = Math.Clamp(pixels, -most, most);
        _pointer.X += pixels;
        _world.Input.Pointer.Feed(_pointer, true);
    }

    // Lanes are measured from the road's centre under the car, since the road may bend sideways and the car's band follows it.
    private float ChooseLane(Vector3 car, float centre, float borderLimit, float speed)
    {
        float limit = borderLimit * 0.8f;
        // The car's band may be narrower than the margin kept from its edges; then the lanes shrink toward the centre, never past it.
        float reach = MathF.Max(borderLimit - 0.15f, limit);
        float target = car.X;
        float best = float.MaxValue;
        _obstacles.Clear();
        var items = Items();
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i];
            if (o.Tag is Tags.Money or Tags.Speed)
            {
                if (!Active(o, car, 0.5f, out float ahead) || MathF.Abs(o.Position.X - centre) > limit + 0.3f || ahead >= best) continue;
                best = ahead;
                target = o.Position.X;
            }
            else if (o.Tag == Tags.Obstacle && Active(o, car, -ObstacleBehind, out float along))
            {
                _obstacles.Add(new Vector2(o.Position.X, along));
            }
        }
        // An obstacle beside the car or close ahead is a wall: crossing in front of it takes about a third of a second (longer while the
        // ground fitter's height corrections hold the car), so the lanes beyond it are out of reach.
        float lo = centre - reach;
        float hi = centre + reach;
        float wall = WallAhead + CrossingTime * speed;
        foreach (var o in _obstacles)
        {
            if (o.Y > wall) continue;
            if (car.X < o.X) hi = MathF.Min(hi, o.X - ObstacleClearance);
            else lo = MathF.Max(lo, o.X + ObstacleClearance);
        }
        // Hemmed in on both sides, or with no full clearance left on the near side: the middle of what is left keeps the most room.
        if (lo > hi) return Math.Clamp((lo + hi) / 2f, centre - reach, centre + reach);
        target = Math.Clamp(Math.Clamp(target, centre - limit, centre + limit), lo, hi);
        if (Free(target, _lookAhead)) return target;
        // Obstacles close ahead come first: a lane that also clears the farther ones is best, else one that clears the near ones.
        return NearestFree(target, car.X, lo, hi, _lookAhead) ?? NearestFree(target, car.X, lo, hi, MathF.Min(NearAhead, _lookAhead)) ?? target;
    }

    private float AimOffset(float frameTime)
    {
        _aimTime -= frameTime;
        if (_aimTime > 0f) return _aimOffset;
        _aimTime += AimHold;
        _aimOffset = _aimRandom.Range(-_aimError, _aimError);
        return _aimOffset;
    }

    private float? NearestFree(float target, float carX, float lo, float hi, float window)
    {
        for (int step = 0; step * LaneStep <= hi - lo; step++)
        {
            // Try lanes outward from the wanted one, on the side of the car first, so the car crosses as little road as it can.
            float offset = step * LaneStep;
            float first = carX >= target ? target + offset : target - offset;
            float second = carX >= target ? target - offset : target + offset;
            if (first >= lo && first <= hi && Free(first, window)) return first;
            if (second >= lo && second <= hi && Free(second, window)) return second;
        }
        return null;
    }

    private bool Free(float lane, float window)
    {
        foreach (var o in _obstacles)
        {
            if (o.Y <= window && MathF.Abs(lane - o.X) < ObstacleClearance) return false;
        }
        return true;
    }

    private List<GameObject> Items()
    {
        var objects = _world.Objects;
        var last = objects.Count > 0 ? objects[^1] : null;
        if (objects.Count == _itemsFromCount && last == _itemsFromLast) return _items;
        _itemsFromCount = objects.Count;
        _itemsFromLast = last;
        _items.Clear();
        // Indexed, so reading the scene allocates no enumerator.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag is Tags.Money or Tags.Speed or Tags.Obstacle) _items.Add(o);
        }
        return _items;
    }

    private bool Active(GameObject o, Vector3 car, float nearest, out float ahead)
    {
        ahead = o.Position.Z - car.Z;
        if (o.IsTemplate || o.IsDestroyed || !o.ActiveInHierarchy || ahead < nearest || ahead > _lookAhead) return false;
        var collider = o.GetComponent<SphereCollider>();
        return collider == null || collider.Enabled;
    }

    // The button a person would press: the top-most one shown on the screen.
    private void PressSettledButton()
    {
        var button = _hitTest.TopMostShown<ButtonWidget>(_world, out var centre);
        if (button == null)
        {
            _candidate = null;
            return;
        }
        var at = button.Rect.Center;
        if (button != _candidate || Vector2.Distance(at, _candidateAt) > 1f)
        {
            _candidate = button;
            _candidateAt = at;
            _steadyFrames = 0;
            return;
        }
        if (++_steadyFrames < SettleFrames) return;
        _pointer = centre;
        _down = true;
        _world.Input.Pointer.Feed(_pointer, true);
        _releaseNext = true;
        _candidate = null;
        ButtonsPressed++;
    }

    private void Lift()
    {
        if (!_down) return;
        _down = false;
        _world.Input.Pointer.Feed(_pointer, false);
    }
}
