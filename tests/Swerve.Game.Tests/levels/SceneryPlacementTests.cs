using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Storage;
using Swerve.Game.Car;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>Trees, rocks and posts stand off the road on every level, each kind sharing one mesh so it can be drawn in one call.</summary>
public class SceneryPlacementTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= ShippedLevels.All.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Scenery_stands_clear_of_the_road_and_shares_a_mesh_a_kind(int number)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", number);
        var rig = new GameRig(1, store, ShippedLevels.All);
        rig.Step(2);
        var level = ShippedLevels.All[number - 1];
        var track = rig.Player._mySpline.Spline;
        var road = new Vector3[600];
        for (int i = 0; i < road.Length; i++) road[i] = track.GetPoint(i / (road.Length - 1f));

        var meshes = new Dictionary<string, HashSet<Mesh>>();
        int posts = 0;
        foreach (var o in rig.Host.World.Objects)
        {
            if (o.IsTemplate || o.Parent?.Name != "Scenery") continue;
            if (o.Name == "Post") posts++;
            float nearest = road.Min(p => new Vector2(p.X - o.Position.X, p.Z - o.Position.Z).Length());
            float least = o.Name == "Post" ? level.Track.RoadHalfWidth + 1f : level.Track.RoadHalfWidth + 2f;
            Assert.True(nearest >= least, $"{level.Name}: a {o.Name} at {o.Position} stands {nearest:0.0} from the road's centre line, within {least:0.0}");
            var renderers = new List<MeshRenderer>();
            o.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                if (!meshes.TryGetValue(r.GameObject.Name, out var set)) meshes[r.GameObject.Name] = set = new HashSet<Mesh>();
                set.Add(r.Mesh!);
            }
        }
        Assert.Equal(level.Scenery.Posts, posts);
        foreach (var (kind, set) in meshes) Assert.True(set.Count == 1, $"{level.Name}: the {kind} pieces use {set.Count} meshes");
    }
}
