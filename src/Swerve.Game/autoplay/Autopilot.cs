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
/// before every frame; it feeds the pointer that the frame will read.
/// </summary>
public sealed class Autopilot
{
    private const float LookAhead = 40f;
    private const float ObstacleClearance = 2.6f;
    private const int SettleFrames = 8;

    private readonly World _world;
    private readonly List<Widget> _widgets = new();
    private Vector2 _pointer;
    private bool _down;
    private ButtonWidget? _candidate;
    private Vector2 _candidateAt;
    private int _steadyFrames;
    private bool _releaseNext;

    public Autopilot(World world) => _world = world;

    /// <summary>How many buttons the autopilot has pressed, for tests and logs.</summary>
    public int ButtonsPressed { get; private set; }

    public void BeforeFrame(float frameTime)
    {
        var ui = UI.Instance;
        var controller = GameController.Instance;
        if (ui == null || ui.IsDestroyed || controller == null || controller.IsDestroyed)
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
        PressSettledButton(ui);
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
        float target = ChooseLane(car, player._borderLimit);
        float dt = MathF.Max(frameTime, 1e-3f);
        // The car moves by (pixels / (6 % of the width)) × 85 × frame time, so this many pixels close the gap in one frame.
        float pixels = (target - car.X) / (85f * dt) * (0.06f * width);
        pixels = Math.Clamp(pixels, -0.04f * width, 0.04f * width);
        _pointer.X += pixels;
        _world.Input.Pointer.Feed(_pointer, true);
    }

    private float ChooseLane(Vector3 car, float borderLimit)
    {
        float limit = borderLimit * 0.8f;
        float target = car.X;
        float best = float.MaxValue;
        foreach (var o in _world.Objects)
        {
            if (o.Tag is not ("Money" or "Speed") || !Collectable(o, car, out float ahead)) continue;
            if (MathF.Abs(o.Position.X) > limit + 0.3f || ahead >= best) continue;
            best = ahead;
            target = o.Position.X;
        }
        target = Math.Clamp(target, -limit, limit);
        foreach (var o in _world.Objects)
        {
            if (o.Tag != "Obstacle" || !Collectable(o, car, out _)) continue;
            float gap = target - o.Position.X;
            if (MathF.Abs(gap) >= ObstacleClearance) continue;
            float left = o.Position.X - ObstacleClearance;
            float right = o.Position.X + ObstacleClearance;
            target = MathF.Abs(left - car.X) < MathF.Abs(right - car.X) && left >= -limit || right > limit ? left : right;
        }
        return Math.Clamp(target, -limit, limit);
    }

    private static bool Collectable(GameObject o, Vector3 car, out float ahead)
    {
        ahead = o.Position.Z - car.Z;
        if (o.IsTemplate || o.IsDestroyed || !o.ActiveInHierarchy || ahead < 0.5f || ahead > LookAhead) return false;
        var collider = o.GetComponent<SphereCollider>();
        return collider == null || collider.Enabled;
    }

    private void PressSettledButton(UI ui)
    {
        var button = TopButton(ui);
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
        var canvas = button.Canvas!;
        _pointer = canvas.CanvasToScreen(at, _world.Input.ScreenWidth, _world.Input.ScreenHeight);
        _down = true;
        _world.Input.Pointer.Feed(_pointer, true);
        _releaseNext = true;
        _candidate = null;
        ButtonsPressed++;
    }

    // The button a person would press: shown, on the canvas's visible area, the top-most in draw order.
    private ButtonWidget? TopButton(UI ui)
    {
        var canvas = ui.GameObject.GetComponent<Canvas>();
        if (canvas == null) return null;
        _widgets.Clear();
        canvas.CollectWidgets(_widgets);
        ButtonWidget? top = null;
        foreach (var w in _widgets)
        {
            if (w is not ButtonWidget b) continue;
            var c = b.Rect.Center;
            if (MathF.Abs(c.X) < canvas.ReferenceWidth / 2f && MathF.Abs(c.Y) < canvas.ReferenceHeight / 2f) top = b;
        }
        return top;
    }

    private void Lift()
    {
        if (!_down) return;
        _down = false;
        _world.Input.Pointer.Feed(_pointer, false);
    }
}
