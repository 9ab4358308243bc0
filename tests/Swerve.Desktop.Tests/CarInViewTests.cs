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

/// <summary>Races the shipped levels headless and projects the player's car through the view the renderer would draw.</summary>
public sealed class CarInViewTests
{
    private const float Frame = 1f / 60f;

    private static readonly Lazy<IReadOnlyList<LevelDefinition>> Levels = new(() =>
        LevelCatalog.Load(LevelCatalog.FindContentFolder() ?? throw new InvalidOperationException("No content folder above the tests.")));

    private static readonly (int Width, int Height)[] Windows = { (540, 960), (443, 960), (1280, 720), (800, 600), (1280, 1024), (1680, 720) };

    public static TheoryData<int, int> LevelsAndSides()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= Levels.Value.Count; level++)
        {
            data.Add(level, -1);
            data.Add(level, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void The_whole_car_stays_on_the_screen_at_the_edge_of_the_road_in_every_window(int level, int side)
    {
        var race = new Race(level);
        race.Start();

        // Racing at the edge, once the camera has glided to its play pose.
        race.HoldSide(side, 1.5f, "racing");
        // A speed bonus glides the camera back to its close start pose and rolls the car onto its right wheels.
        Player.Instance.EnableSpeedBonus();
        race.HoldSide(side, 1.5f, "in a speed bonus");
        // Over the finish the car coasts while the view eases back to its narrowest.
        var follower = Player.Instance.GameObject.GetComponent<SplineFollow>()!;
        follower.T = Levels.Value[level - 1].Track.FinishAt - 0.004f;
        race.HoldSide(side, 3f, "coasting over the finish");
        Assert.True(Player.Instance.IsFinished, "The car should have crossed the finish.");
    }

    [Fact]
    public void The_rig_keeps_its_own_pose_and_lens_however_the_view_is_framed()
    {
        var race = new Race(1);
        race.Start();
        race.HoldSide(1, 1.5f, "racing");
        var camera = race.Camera;
        var pose = (camera.GameObject.Position, camera.GameObject.Rotation, camera.FieldOfView);

        var framing = new ViewFraming();
        var narrow = framing.Frame(race.World, camera, Vector2.Zero, 540, 960);
        var wide = framing.Frame(race.World, camera, Vector2.Zero, 1680, 720);

        Assert.Equal(pose, (camera.GameObject.Position, camera.GameObject.Rotation, camera.FieldOfView));
        Assert.True(Vector3.Dot(narrow.Position - pose.Position, narrow.Right) > 0.1f, "On an upright window the view should slide toward the car at the right edge.");
        Assert.True(Vector3.Distance(wide.Position, pose.Position) < 1e-4f, "A wide window sees the whole road and needs no slide.");
        Assert.Equal(pose.FieldOfView, wide.FieldOfView, 3);
    }

    private sealed class Race
    {
        private readonly HeadlessHost _host;

        public Race(int level)
        {
            var settings = SettingsStore.InMemory();
            settings.SetInt("Level", level);
            _host = new HeadlessHost(GameSetup.CreateScenes(Levels.Value, GameServices.Quiet()), settings, 7, 540, 960);
            _host.LoadScene(GameSetup.BootScene);
            _host.Step(Frame, 2);
        }

        public World World => _host.World;

        public Camera Camera => _host.Get("Camera Rig").GetComponent<Camera>()!;

        public void Start()
        {
            var play = _host.Get("Play Button").GetComponent<ButtonWidget>()!;
            var at = play.Canvas!.CanvasToScreen(play.Rect.Center, World.Input.ScreenWidth, World.Input.ScreenHeight);
            _host.Press(at.X, at.Y);
            _host.Step(Frame);
            _host.Release();
            Assert.True(_host.StepUntil(() => GameController.Instance.IsGame, 10f, Frame), "The race should start after the countdown.");
        }

        /// <summary>Steers to the road's edge on <paramref name="side"/> for <paramref name="seconds"/>, checking every frame's view in every window.</summary>
        public void HoldSide(int side, float seconds, string when)
        {
            var framings = new ViewFraming[Windows.Length];
            for (int i = 0; i < framings.Length; i++) framings[i] = new ViewFraming();
            var carModel = Player.Instance.GameObject.FindChild("Car Model")!;
            var renderers = new List<MeshRenderer>();
            carModel.GetComponentsInChildren(renderers);
            int frames = (int)(seconds / Frame);
            for (int f = 0; f < frames; f++)
            {
                if (GameController.Instance.IsGame) Player.Instance.AddHorizontalOffset(side * 100f);
                _host.Step(Frame);
                for (int i = 0; i < Windows.Length; i++)
                {
                    var (w, h) = Windows[i];
                    var view = framings[i].Frame(World, Camera, Vector2.Zero, w, h);
                    AssertInside(view, renderers, w, h, $"{when}, frame {f}, lateral {carModel.LocalPosition.X:F2}, window {w} x {h}");
                }
            }
        }

        private static void AssertInside(in ViewPose view, List<MeshRenderer> renderers, int w, int h, string where)
        {
            foreach (var renderer in renderers)
            {
                if (!renderer.IsActiveAndEnabled || renderer.Mesh == null) continue;
                var toWorld = renderer.GameObject.LocalToWorld;
                foreach (var v in renderer.Mesh.Vertices)
                {
                    var p = Vector3.Transform(v, toWorld);
                    Assert.True(view.Project(p, w, h, out var pixel, out _), $"{renderer.GameObject.Name} is behind the camera ({where}).");
                    Assert.True(pixel.X >= 0f && pixel.X <= w && pixel.Y >= 0f && pixel.Y <= h, $"{renderer.GameObject.Name} shows at {pixel}, off the screen ({where}).");
                }
            }
        }
    }
}
