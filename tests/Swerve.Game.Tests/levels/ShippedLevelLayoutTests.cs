/*
 * Lays out the shipped levels with several seeds and checks that pickups sit over the road and
 * that a car can get past each obstacle. Layouts supplies the level numbers and seeds, LaidOut
 * starts a game for one pair, and Placed collects the active objects with the wanted tags. The
 * pickup test casts rays down from them; the obstacle test finds the road's centre with AtDepth
 * and the free width there with WidestGap.
 */
using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Game.Car;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>What each shipped level lays out along its road, checked on its first lap and on a later lap with more obstacles.</summary>
public class ShippedLevelLayoutTests
{
    /// <summary>
    /// Only bit 8 is set (1 &lt;&lt; 8 = 256), so the rays meet colliders on layer 8 alone.
    /// </summary>
    private const int GroundMask = 256;
    private const float CarWidth = 1.8f;
    private const float CarHalfLength = 1.7f;

    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        int count = ShippedLevels.All.Count;
        for (int i = 1; i <= count; i++)
        {
            foreach (int seed in new[] { 1, 2, 3 }) data.Add(i, seed);
            // Numbers beyond the list wrap round to the same levels: with 16 levels, number 1
            // comes back as 33, since (33 - 1) % 16 = 0.
            data.Add(i + 2 * count, 4);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_pickup_rests_just_above_the_road(int number, int seed)
    {
        var rig = LaidOut(number, seed, out string name);
        // The verge lies on the ground layer too, just under the road; it is set aside so the rays find the tarmac itself.
        rig.Host.Get("Ground").Layer = 9;
        int pickups = 0;
        foreach (var o in Placed(rig, "Money", "Speed"))
        {
            pickups++;
            Assert.True(rig.Host.World.Physics.Raycast(o.Position, -Vector3.UnitY, 4f, GroundMask, out var hit), $"{name}: no road under the {o.Tag} pickup at {o.Position}");
            Assert.Equal("Road", hit.Collider.GameObject.Name);
            Assert.True(hit.Distance is > 0.05f and < 1.3f, $"{name}: the {o.Tag} pickup at {o.Position} is {hit.Distance:0.00} above the road");
        }
        Assert.True(pickups > 0, $"{name}: no pickups were laid out");
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void No_obstacle_closes_the_road(int number, int seed)
    {
        var rig = LaidOut(number, seed, out string name);
        var track = rig.Player._mySpline.Spline;
        float limit = rig.Player._borderLimit;
        var obstacles = Placed(rig, "Obstacle");
        Assert.NotEmpty(obstacles);
        foreach (var obstacle in obstacles)
        {
            float t = AtDepth(track, obstacle.Position.Z);
            float centre = track.GetPoint(t).X;
            // A twisted road is narrower seen from above, by the cosine of its twist: a limit of 4
            // at 60 degrees reaches 2 to each side.
            float reach = limit * MathF.Cos(track.GetTwist(t) * MathF.PI / 180f);
            float gap = WidestGap(centre - reach, centre + reach, obstacle.Position.Z, obstacles);
            Assert.True(gap >= CarWidth, $"{name} (seed {seed}): at z = {obstacle.Position.Z:0.0} the widest way past is {gap:0.00} wide, less than a car");
        }
    }

    private static GameRig LaidOut(int number, int seed, out string name)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", number);
        var rig = new GameRig(seed, store, ShippedLevels.All);
        name = ShippedLevels.All[(number - 1) % ShippedLevels.All.Count].Name;
        // Checked before anything is measured, so the name in a failure message is that of the
        // level laid out.
        Assert.Equal(name, rig.Host.World.ActiveSceneName);
        rig.Step(3);
        return rig;
    }

    private static List<GameObject> Placed(GameRig rig, params string[] tags)
    {
        var found = new List<GameObject>();
        foreach (var o in rig.Host.World.Objects)
        {
            if (!o.IsTemplate && o.ActiveInHierarchy && Array.IndexOf(tags, o.Tag) >= 0) found.Add(o);
        }
        return found;
    }

    // The road runs forward along +z, so the track point at a depth is found by halving.
    private static float AtDepth(SplineBase track, float z)
    {
        float lo = 0f, hi = 1f;
        // Each step keeps the wanted depth between lo and hi, which relies on z growing with t.
        // For a point at t = 0.3 the range becomes 0 to 0.5, then 0.25 to 0.5.
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) / 2f;
            if (track.GetPoint(mid).Z < z) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    // The widest stretch of [from, to] that no obstacle beside the car at this depth covers.
    private static float WidestGap(float from, float to, float z, List<GameObject> obstacles)
    {
        var covered = new List<(float Lo, float Hi)>();
        foreach (var o in obstacles)
        {
            float radius = o.GetComponent<SphereCollider>()!.Radius;
            // An obstacle counts if its sphere overlaps the car's length: with a radius of 1, its
            // centre must be less than 2.7 from z.
            if (MathF.Abs(o.Position.Z - z) < radius + CarHalfLength) covered.Add((o.Position.X - radius, o.Position.X + radius));
        }
        covered.Sort((a, b) => a.Lo.CompareTo(b.Lo));
        // Sweeps left to right, with edge as the end of the cover so far. From -4 to 4 with covers
        // -1 to 1 and 0 to 2, the gaps are 3, -1 and, after the loop, 2, so the result is 3.
        float widest = 0f, edge = from;
        foreach (var (lo, hi) in covered)
        {
            widest = MathF.Max(widest, MathF.Min(lo, to) - edge);
            // A cover that lies inside an earlier one must not pull the edge back, or covered road
            // would count as free.
            edge = MathF.Max(edge, hi);
        }
        return MathF.Max(widest, to - edge);
    }
}
