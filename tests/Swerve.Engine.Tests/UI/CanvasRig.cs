using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.UI;

/// <summary>A headless screen with one canvas on it, widgets added by canvas position, and a pointer driven in canvas units.</summary>
internal sealed class CanvasRig
{
    private readonly float _scale;

    /// <param name="scale">Screen pixels per canvas unit for this screen, worked out by hand in the test.</param>
    public CanvasRig(int screenWidth = 1080, int screenHeight = 1920, float scale = 1f)
    {
        _scale = scale;
        Host = new HeadlessHost(screenWidth: screenWidth, screenHeight: screenHeight);
        Canvas canvas = null!;
        Host.Build(w => canvas = w.CreateObject("canvas").AddComponent<Canvas>());
        Canvas = canvas;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public World World => Host.World;

    /// <summary>What the widgets reported, in order: "name.click", "name.press", "name.release".</summary>
    public List<string> Journal { get; } = new();

    public T Add<T>(string name, float x, float y, float width, float height, GameObject? parent = null) where T : Widget, new()
    {
        var o = World.CreateObject(name, parent ?? Canvas.GameObject);
        o.LocalPosition = new Vector3(x, y, 0);
        var widget = o.AddComponent<T>();
        widget.Width = width;
        widget.Height = height;
        return widget;
    }

    public ButtonWidget Button(string name, float x, float y, float width = 200, float height = 100, GameObject? parent = null)
    {
        var button = Add<ButtonWidget>(name, x, y, width, height, parent);
        button.OnClick = () => Journal.Add(name + ".click");
        return button;
    }

    public PressArea Area(string name, float x, float y, float width, float height, GameObject? parent = null)
    {
        var area = Add<PressArea>(name, x, y, width, height, parent);
        area.OnPress = () => Journal.Add(name + ".press");
        area.OnRelease = () => Journal.Add(name + ".release");
        return area;
    }

    /// <summary>The screen pixel of a canvas point: the canvas centred on the screen, y turned downwards.</summary>
    public Vector2 Pixel(float x, float y) =>
        new(World.Input.ScreenWidth / 2f + x * _scale, World.Input.ScreenHeight / 2f - y * _scale);

    public void PressAt(float x, float y)
    {
        var p = Pixel(x, y);
        Host.Press(p.X, p.Y);
        Host.Step();
    }

    public void MoveTo(float x, float y)
    {
        var p = Pixel(x, y);
        Host.Move(p.X, p.Y);
        Host.Step();
    }

    public void ReleaseAt(float x, float y)
    {
        var p = Pixel(x, y);
        Host.Move(p.X, p.Y);
        Host.Release();
        Host.Step();
    }

    public void Tap(float x, float y)
    {
        PressAt(x, y);
        ReleaseAt(x, y);
    }

    /// <summary>A press and release at a screen pixel, for points that are not on the canvas.</summary>
    public void TapPixel(float px, float py)
    {
        Host.Press(px, py);
        Host.Step();
        Host.Release();
        Host.Step();
    }
}
