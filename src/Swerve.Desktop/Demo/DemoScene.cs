/*
 * Registers one scene by name and builds it from code when the registry calls Build. A single
 * curve shapes the road, places the trees and the gate, and is then handed to the race, so the
 * cars follow the road that is drawn. Build makes the scenery first, then the player's car with
 * its smoke and camera, then the rivals and sounds, filling in the race's fields as it goes. The
 * HUD comes last and receives the race with its cars and clips already set.
 */
using System.Numerics;
using Swerve.Engine.Audio;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Levels;

namespace Swerve.Desktop.Demo;

/// <summary>
/// A small scene of the desktop's own that shows every kind of thing the desktop draws: a road with kerbs, cars, trees, smoke,
/// floating names and flags, a chase camera and a HUD. It stands in until the game's own scenes are plugged in.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Sets the number of rivals. The names, lanes, speeds and the flags in Build are matched to it
    /// by index, so a third paint needs a third entry in each.
    /// </summary>
    private static readonly Color[] RivalPaints = { new(0.15f, 0.35f, 0.9f), new(0.95f, 0.75f, 0.1f) };
    private static readonly string[] RivalNames = { "Ana", "Борис" };
    private static readonly float[] RivalLanes = { -2.2f, 2.2f };
    private static readonly float[] RivalSpeeds = { 24f, 25f };

    public static SceneRegistry CreateScenes() => new SceneRegistry().Add(Name, Build);

    private static void Build(World world)
    {
        var parts = new DemoParts();
        var curve = new DemoCurve();
        AddScenery(world, parts, curve);

        var raceObject = world.CreateObject("Race");
        var race = raceObject.AddComponent<DemoRace>();
        race.Curve = curve;
        race.Player = DemoCars.Build(world, parts, "Player", DemoParts.PlayerPaint);
        DemoCars.AddSmoke(world, race.Player);
        AddCamera(world, race.Player);

        var flags = new[]
        {
            Sprite.VerticalStripes("flag-fr", 30, 20, new Color(0f, 0.14f, 0.58f), Color.White, new Color(0.93f, 0.16f, 0.22f)),
            Sprite.Stripes("flag-de", 30, 18, Color.Black, new Color(0.87f, 0f, 0f), new Color(1f, 0.81f, 0f)),
        };
        race.Rivals = new GameObject[RivalPaints.Length];
        for (int i = 0; i < RivalPaints.Length; i++)
        {
            race.Rivals[i] = DemoCars.Build(world, parts, "Rival " + (i + 1), RivalPaints[i]);
            DemoCars.AddNameplate(world, race.Rivals[i], RivalNames[i], flags[i]);
        }
        // The race gets these static arrays themselves, not copies, so writing to them there would
        // carry over into the next build of the scene.
        race.RivalLanes = RivalLanes;
        race.RivalSpeeds = RivalSpeeds;

        var sounds = SoundBank.Shared;
        // One source serves both the looping engine clip, which DemoRace swaps when the race
        // starts, and the coin sound played over it.
        race.Engine = race.Player.AddComponent<AudioSource>();
        race.Engine.Loop = true;
        race.Engine.Volume = 0.5f;
        race.IdleSound = sounds.EngineIdle;
        race.RideSound = sounds.EngineRide;
        race.CoinSound = sounds.MoneyPickUp;
        // The start panel, control area, finish banner, progress fill and money text are not set
        // in this method, and DemoRace uses them unchecked once it runs.
        DemoHud.Build(world, parts, race);
    }

    private static void AddCamera(World world, GameObject player)
    {
        // As a child of the player's car the camera follows it, steering included, with no code of
        // its own per frame.
        var rig = world.CreateObject("Main Camera", player);
        rig.LocalPosition = new Vector3(0f, 5f, -10.5f);
        rig.LocalEulerAngles = new Vector3(16f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 600f;
        camera.BackgroundColor = DemoParts.Sky;
    }

    private static void AddScenery(World world, DemoParts parts, DemoCurve curve)
    {
        var ground = world.CreateObject("Ground");
        // Lowered a little so that the ground does not share a plane with a road at height zero,
        // which would make the two flicker.
        ground.LocalPosition = new Vector3(0f, -0.05f, DemoCurve.Length * 0.5f);
        Render(ground, parts.Ground, DemoParts.Grass);

        var road = world.CreateObject("Road");
        Render(road, RoadMeshBuilder.Build(curve, 5f, 16, 0.2f), Color.White).Texture = parts.Road;
        foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
        {
            // The kerbs take the same 5f as the road mesh above; change both together or they no
            // longer meet.
            var kerb = world.CreateObject("Kerb " + side);
            Render(kerb, RoadMeshBuilder.BuildKerb(curve, side, 5f, 0.8f, 0.12f), Color.White).Texture = parts.Kerb;
        }

        for (int i = 0; i < 28; i++)
        {
            // The half step keeps trees off both ends of the road: the first stands at about
            // 0.018, the last at about 0.982.
            float t = (i + 0.5f) / 28f;
            float side = i % 2 == 0 ? -1f : 1f;
            var direction = curve.GetDirection(t);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
            var tree = world.CreateObject("Tree");
            // Distances from the centre line cycle through 9, 11.5 and 14 while the sides
            // alternate, so the pattern repeats only after six trees.
            tree.Position = curve.GetPoint(t) + right * side * (9f + i % 3 * 2.5f);
            var trunk = world.CreateObject("Trunk", tree);
            trunk.LocalPosition = new Vector3(0f, 0.8f, 0f);
            Render(trunk, parts.Trunk, new Color(0.45f, 0.3f, 0.18f));
            var crown = world.CreateObject("Crown", tree);
            crown.LocalPosition = new Vector3(0f, 3.1f, 0f);
            Render(crown, parts.Crown, new Color(0.16f, 0.45f, 0.2f));
        }

        var gate = world.CreateObject("Finish Gate");
        // Stands short of the road's end, so the car passes through it before DemoRace finishes
        // the race at 1.
        gate.Position = curve.GetPoint(0.97f);
        gate.LookAlong(curve.GetDirection(0.97f), Vector3.UnitY);
        // Runs twice, with -1 and 1, for a post on each side.
        for (int i = -1; i <= 1; i += 2)
        {
            var post = world.CreateObject("Post", gate);
            post.LocalPosition = new Vector3(i * 6.2f, 2.5f, 0f);
            Render(post, parts.Post, new Color(0.9f, 0.9f, 0.9f));
        }
        var banner = world.CreateObject("Banner", gate);
        banner.LocalPosition = new Vector3(0f, 5f, 0f);
        Render(banner, parts.Banner, Color.White).Texture = parts.Chequered;
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to set its texture; the others keep the
    /// plain colour.
    /// </summary>
    private static MeshRenderer Render(GameObject o, Mesh mesh, Color color)
    {
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }
}
