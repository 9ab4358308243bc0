using System.Numerics;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Hosting;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;

namespace Swerve.Desktop.Tests;

/// <summary>A shipped level booted headless and stepped at 60 frames a second, with what the renderer needs to frame it.</summary>
internal sealed class HeadlessRace
{
    public const float Frame = 1f / 60f;

    /// <summary>The game keeps its singletons in statics, so the tests that race headless take turns.</summary>
    public const string Collection = "Headless races";

    public static readonly Lazy<IReadOnlyList<LevelDefinition>> Levels = new(() =>
        LevelCatalog.Load(LevelCatalog.FindContentFolder() ?? throw new InvalidOperationException("No content folder above the tests.")));

    private readonly HeadlessHost _host;

    public HeadlessRace(int level, int seed = 7)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("Level", level);
        _host = new HeadlessHost(GameSetup.CreateScenes(Levels.Value, GameServices.Quiet()), settings, seed, 540, 960);
        _host.LoadScene(GameSetup.BootScene);
        _host.Step(Frame, 2);
    }

    public World World => _host.World;

    public HeadlessHost Host => _host;

    public Camera Camera => _host.Get("Camera Rig").GetComponent<Camera>()!;

    public GameObject CarModel => Player.Instance.GameObject.FindChild("Car Model")!;

    /// <summary>Taps the play button and steps through the countdown.</summary>
    public void Start()
    {
        var play = _host.Get("Play Button").GetComponent<ButtonWidget>()!;
        var at = play.Canvas!.CanvasToScreen(play.Rect.Center, World.Input.ScreenWidth, World.Input.ScreenHeight);
        _host.Press(at.X, at.Y);
        _host.Step(Frame);
        _host.Release();
        Assert.True(_host.StepUntil(() => GameController.Instance.IsGame, 10f, Frame), "The race should start after the countdown.");
    }

    /// <summary>Steps for <paramref name="seconds"/>, steering hard to <paramref name="side"/> (-1, 0 or 1) while the race runs, and calls <paramref name="check"/> after each frame.</summary>
    public void Drive(int side, float seconds, Action<int>? check = null)
    {
        int frames = (int)(seconds / Frame);
        for (int f = 0; f < frames; f++)
        {
            if (side != 0 && GameController.Instance.IsGame) Player.Instance.AddHorizontalOffset(side * 100f);
            _host.Step(Frame);
            check?.Invoke(f);
        }
    }

    /// <summary>The screen rectangle (min and max corner) the player's car's meshes cover in <paramref name="view"/>, from every vertex.</summary>
    public (Vector2 Min, Vector2 Max) CarOnScreen(in ViewPose view, int width, int height)
    {
        var renderers = new List<MeshRenderer>();
        CarModel.GetComponentsInChildren(renderers);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null) continue;
            var toWorld = renderer.GameObject.LocalToWorld;
            foreach (var v in renderer.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, toWorld);
                Assert.True(view.Project(p, width, height, out var pixel, out _), $"{renderer.GameObject.Name} is behind the camera.");
                min = Vector2.Min(min, pixel);
                max = Vector2.Max(max, pixel);
            }
        }
        return (min, max);
    }
}
