using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Car;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Building;

/// <summary>Builds a level's track: the curve, the road and the ground along it, the finish gate and the scenery.</summary>
internal static class TrackBuilder
{
    private const int SamplesPerPiece = 24;
    private const float GateHeight = 9f;
    private const float VergeOverlap = 0.5f;
    private const float VergeDrop = 0.35f;
    private const float VergeInnerStrip = 1.5f;

    public static Spline Build(World world, LevelDefinition level)
    {
        var spline = BuildCurve(world, level.Track);
        BuildRoad(world, spline, level);
        BuildFinish(world, spline, level.Track);
        BuildScenery(world, spline, level);
        return spline;
    }

    private static Spline BuildCurve(World world, TrackDefinition track)
    {
        var spline = world.CreateObject("Track").AddComponent<Spline>();
        spline.m_points = (Vector3[])track.Points.Clone();
        spline.m_settings = new ControlPointSetting[track.Twists.Length];
        for (int i = 0; i < track.Twists.Length; i++)
        {
            var twist = track.Twists[i];
            spline.m_settings[i] = new ControlPointSetting(new ControlPointData(twist.Angle, twist.T1, twist.T2));
        }
        spline.m_modes = new ControlPointMode[track.Twists.Length];
        spline.m_loop = track.Loop;
        return spline;
    }

    private static void BuildRoad(World world, Spline spline, LevelDefinition level)
    {
        float half = level.Track.RoadHalfWidth;
        // A closed track has no end to run on past.
        ICurve path = spline.Loop ? spline : new RoadWithRunOut(spline);
        var road = Surface(world, "Road", RoadMeshBuilder.Build(path, half, SamplesPerPiece), Color.White);
        road.GetComponent<MeshRenderer>()!.Texture = RoadTexture.Make(level.Colors.Road.ToColor());
        foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
        {
            var kerb = world.CreateObject($"Kerb {side}");
            Parts.Paint(kerb, RoadMeshBuilder.BuildKerb(path, side, half, 0.6f, 0.08f, SamplesPerPiece), Color.White).Texture =
                KerbTexture.Make(level.Colors.Kerb.ToColor());
        }
        // The verge follows the road's hills beside it, so wrecks and thrown pieces land on grass. It starts just under the road's
        // edges, a little below them, with a narrow strip there that bends with the road where the bank changes, so it never rises
        // through the tarmac; the wide strip beyond lies outside the road.
        ReadOnlySpan<float> edges = [half - VergeOverlap, half + VergeInnerStrip, half * 8f];
        var verge = Surface(world, "Ground", RoadMeshBuilder.BuildVerge(path, edges, SamplesPerPiece), level.Colors.Ground.ToColor());
        verge.Position = new Vector3(0f, -VergeDrop, 0f);

        // A wide plain below the whole track fills the view to the horizon, before the start and beyond the finish.
        float lowest = float.MaxValue;
        foreach (var p in spline.m_points) lowest = MathF.Min(lowest, p.Y);
        var plain = world.CreateObject("Plain");
        plain.Position = new Vector3(0f, lowest - 3f, spline.GetPoint(0.5f).Z);
        Parts.Paint(plain, MeshBuilder.Plane(3000f, 3000f), Parts.Darker(level.Colors.Ground.ToColor(), 0.9f));
    }

    private static GameObject Surface(World world, string name, Mesh mesh, Color color)
    {
        var o = world.CreateObject(name);
        o.Layer = Layers.Ground;
        Parts.Paint(o, mesh, color);
        o.AddComponent<MeshCollider>().Mesh = mesh;
        return o;
    }

    private static void BuildFinish(World world, Spline spline, TrackDefinition track)
    {
        var point = spline.GetPoint(track.FinishAt);
        var direction = spline.GetDirection(track.FinishAt);
        var finish = world.CreateObject("Finish");
        finish.Tag = Tags.Finish;
        finish.Position = point;
        finish.LookAlong(direction.LengthSquared() > 0f ? direction : Vector3.UnitZ, Vector3.UnitY);
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(track.RoadHalfWidth * 2.4f, 6f, 1.5f);
        trigger.Center = new Vector3(0f, 2f, 0f);

        var gate = world.CreateObject("Finish Gate");
        gate.Position = point;
        gate.Rotation = finish.Rotation;
        float half = track.RoadHalfWidth + 0.6f;
        // The banner hangs high enough for the camera, which rides above and behind the car, to pass beneath it.
        foreach (float x in new[] { -half, half })
        {
            var post = world.CreateObject("Post", gate);
            post.LocalPosition = new Vector3(x, GateHeight / 2f, 0f);
            Parts.Paint(post, MeshBuilder.Box(new Vector3(0.4f, GateHeight, 0.4f)), new Color(0.95f, 0.95f, 0.95f));
        }
        var banner = world.CreateObject("Banner", gate);
        banner.LocalPosition = new Vector3(0f, GateHeight + 0.2f, 0f);
        Parts.Paint(banner, MeshBuilder.Box(new Vector3(half * 2f + 0.4f, 1.2f, 0.2f)), Color.White).Texture =
            Sprite.Checker("finish-checker", 64, 8, 4, Color.Black, Color.White);
        var line = world.CreateObject("Finish Line", gate);
        line.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Parts.Paint(line, MeshBuilder.Box(new Vector3(track.RoadHalfWidth * 2f, 0.02f, 1f)), Color.White).Texture =
            Sprite.Checker("finish-line", 64, 4, 2, Color.Black, Color.White);
    }

    private static void BuildScenery(World world, Spline spline, LevelDefinition level)
    {
        // Scenery draws from its own sequence so the race's random draws stay the same whatever stands beside the road.
        var random = new Random(StableHash(level.Name));
        var scenery = world.CreateObject("Scenery");
        var road = RoadSamples(spline);
        var kinds = new SceneryMeshes();
        float clear = level.Track.RoadHalfWidth + 3f;
        for (int i = 0; i < level.Scenery.Trees; i++) PlantTree(world, scenery, random, Beside(spline, road, random, clear, 18f), level.Scenery, kinds);
        for (int i = 0; i < level.Scenery.Rocks; i++)
        {
            var rock = world.CreateObject("Rock", scenery);
            rock.Position = Beside(spline, road, random, clear, 10f);
            rock.LocalScale = new Vector3(1f + (float)random.NextDouble(), 0.6f + (float)random.NextDouble() * 0.5f, 1f + (float)random.NextDouble());
            Parts.Paint(rock, kinds.Rock, level.Scenery.RockColor.ToColor());
        }
        // Posts stand in a row just off each kerb, evenly along the road.
        int perSide = (level.Scenery.Posts + 1) / 2;
        for (int i = 0; i < level.Scenery.Posts; i++)
        {
            float t = (i / 2 + 0.5f) / perSide;
            float side = i % 2 == 0 ? -1f : 1f;
            var post = world.CreateObject("Post", scenery);
            post.Position = spline.GetPoint(t) + Across(spline, t) * (side * (level.Track.RoadHalfWidth + 1.6f)) + new Vector3(0f, 0.4f, 0f);
            Parts.Paint(post, kinds.Post, level.Scenery.PostColor.ToColor());
        }
        if (spline.Loop) return;
        // The road past the finish gets trees as thick as along the track; drawn last, they change nothing beside the track.
        var end = spline.GetPoint(1f);
        var along = RoadWithRunOut.Direction(spline);
        var across = Vector3.Cross(Vector3.UnitY, along);
        int runOutTrees = (int)MathF.Min(level.Scenery.Trees * RoadWithRunOut.Length / MathF.Max(1f, TrackLength(spline)), 60f);
        for (int i = 0; i < runOutTrees; i++)
        {
            float side = random.Next(2) == 0 ? -1f : 1f;
            var at = end + along * ((float)random.NextDouble() * RoadWithRunOut.Length) + across * (side * (clear + (float)random.NextDouble() * 18f));
            PlantTree(world, scenery, random, at - new Vector3(0f, 0.05f, 0f), level.Scenery, kinds);
        }
    }

    private static void PlantTree(World world, GameObject scenery, Random random, Vector3 at, SceneryDefinition looks, SceneryMeshes kinds)
    {
        var tree = world.CreateObject("Tree", scenery);
        tree.Position = at;
        float height = 2.5f + (float)random.NextDouble() * 2.5f;
        var trunk = world.CreateObject("Trunk", tree);
        trunk.LocalPosition = new Vector3(0f, height * 0.25f, 0f);
        trunk.LocalScale = new Vector3(1f, height * 0.5f, 1f);
        Parts.Paint(trunk, kinds.Trunk, new Color(0.45f, 0.3f, 0.18f));
        var crown = world.CreateObject("Crown", tree);
        crown.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        float radius = 1.2f + (float)random.NextDouble();
        crown.LocalScale = new Vector3(radius, height, radius);
        Parts.Paint(crown, kinds.Crown, looks.TreeColor.ToColor());
    }

    private static Vector3[] RoadSamples(Spline spline)
    {
        var samples = new Vector3[400];
        for (int i = 0; i < samples.Length; i++) samples[i] = spline.GetPoint(i / (samples.Length - 1f));
        return samples;
    }

    // The level sideways direction of the road at t.
    private static Vector3 Across(Spline spline, float t)
    {
        var d = spline.GetDirection(t);
        var flat = new Vector3(d.Z, 0f, -d.X);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
    }

    private static float DistanceToRoad(Vector3[] road, Vector3 place)
    {
        float nearest = float.MaxValue;
        foreach (var p in road) nearest = MathF.Min(nearest, new Vector2(p.X - place.X, p.Z - place.Z).Length());
        return nearest;
    }

    private static float TrackLength(Spline spline)
    {
        const int steps = 200;
        float length = 0f;
        var last = spline.GetPoint(0f);
        for (int i = 1; i <= steps; i++)
        {
            var p = spline.GetPoint(i / (float)steps);
            length += Vector3.Distance(last, p);
            last = p;
        }
        return length;
    }

    // A place beside the road, measured square to it; a place that a bend of the road comes near elsewhere is drawn again.
    private static Vector3 Beside(Spline spline, Vector3[] road, Random random, float clear, float spread)
    {
        var place = Vector3.Zero;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            float t = (float)random.NextDouble();
            float side = random.Next(2) == 0 ? -1f : 1f;
            place = spline.GetPoint(t) + Across(spline, t) * (side * (clear + (float)random.NextDouble() * spread)) + new Vector3(0f, -0.05f, 0f);
            if (DistanceToRoad(road, place) >= clear - 0.5f) return place;
        }
        return place;
    }

    private static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text) hash = hash * 31 + c;
        return hash;
    }
}
