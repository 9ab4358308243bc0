/*
 * Boots each shipped level, samples the centre line of its road and checks the scenery against it.
 * One pass over the world's objects measures distances, counts the posts and gathers meshes; the
 * post count and the mesh sharing are judged after it.
 */
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Game.Car;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>Trees, rocks and posts stand off the road on every level, each kind sharing one mesh so it can be drawn in one call.</summary>
public class SceneryPlacementTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.EachLevel), MemberType = typeof(ShippedLevels))]
    public void Scenery_stands_clear_of_the_road_and_shares_a_mesh_a_kind(int number)
    {
        var rig = ShippedLevels.Boot(number, 1);
        rig.Step(2);
        var level = ShippedLevels.All[number - 1];
        var track = rig.Player._mySpline.Spline;
        var road = new Vector3[600];
        // Dividing by 599 puts the first sample at 0 and the last at 1, so both ends of the road
        // are covered.
        for (int i = 0; i < road.Length; i++) road[i] = track.GetPoint(i / (road.Length - 1f));

        var meshes = new Dictionary<string, HashSet<Mesh>>();
        int posts = 0;
        foreach (var o in rig.Host.World.Objects)
        {
            if (o.IsTemplate || o.Parent?.Name != "Scenery") continue;
            if (o.Name == "Post") posts++;
            // Measured on the ground plane, so a piece above or below the road gains nothing from
            // the difference in height.
            float nearest = road.Min(p => new Vector2(p.X - o.Position.X, p.Z - o.Position.Z).Length());
            // Distances run from the centre line, hence the half width: at 5, a post needs 6 and
            // anything else 7.
            float least = o.Name == "Post" ? level.Track.RoadHalfWidth + 1f : level.Track.RoadHalfWidth + 2f;
            Assert.True(nearest >= least, $"{level.Name}: a {o.Name} at {o.Position} stands {nearest:0.0} from the road's centre line, within {least:0.0}");
            var renderers = new List<MeshRenderer>();
            o.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                // Grouped by the renderer's own object name, so a piece built of several named
                // parts may use one mesh for each.
                if (!meshes.TryGetValue(r.GameObject.Name, out var set)) meshes[r.GameObject.Name] = set = new HashSet<Mesh>();
                set.Add(r.Mesh!);
            }
        }
        Assert.Equal(level.Scenery.Posts, posts);
        foreach (var (kind, set) in meshes) Assert.True(set.Count == 1, $"{level.Name}: the {kind} pieces use {set.Count} meshes");
    }
}
