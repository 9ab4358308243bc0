/*
 * Lays out shipped levels in a running game and checks where the coins, speed pickups and
 * obstacles ended up. The test stores a level number, builds a GameRig that reads it, steps the
 * game and gathers the tagged objects from the world. It then compares their counts with the
 * level, their sideways offsets with the band and their distances pair by pair with the collider
 * radii. AtDepth finds the track point level with an item, from which the offset is measured.
 */
using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Game.Car;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>Coins, speed pickups and obstacles share track points; laid out, no item's collider overlaps another's, and each keeps its band.</summary>
public class ItemOverlapTests
{
    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int> { { 1, 3 }, { 4, 11 }, { 8, 6 } };
        int count = ShippedLevels.All.Count;
        for (int i = 1; i <= count; i++)
        {
            foreach (int seed in new[] { 1, 2, 5 }) data.Add(i, seed);
            // The same level two rounds later, where the number adds more obstacles: with 6
            // levels, 2 + 12 = 14 is still the second level, but 14 / 4 adds 3 obstacles where 2 /
            // 4 adds none.
            data.Add(i + 2 * count, 4);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void No_item_is_laid_out_on_another_items_collider(int number, int seed)
    {
        var store = SettingsStore.InMemory();
        // The number has to be in the store before the rig is built on it.
        store.SetInt("Level", number);
        var rig = new GameRig(seed, store, ShippedLevels.All);
        rig.Step(3);
        var level = ShippedLevels.All[(number - 1) % ShippedLevels.All.Count];
        var track = rig.Player._mySpline.Spline;
        float limit = rig.Player._borderLimit;

        var items = new List<(GameObject Item, float Lateral)>();
        foreach (var o in rig.Host.World.Objects)
        {
            if (o.IsTemplate || o.Parent != null || (o.Tag != Tags.Money && o.Tag != Tags.Speed && o.Tag != Tags.Obstacle)) continue;
            items.Add((o, o.Position.X - track.GetPoint(AtDepth(track, o.Position.Z)).X));
        }
        // Coins come in whole lines of five, so the division drops the rest: a count of 11 gives
        // 10 coins.
        Assert.Equal(level.MoneyCount / 5 * 5, items.Count(i => i.Item.Tag == Tags.Money));
        Assert.Equal(level.SpeedCount, items.Count(i => i.Item.Tag == Tags.Speed));
        // The obstacles the level number adds stop where the road has no more room for them.
        int obstacles = Math.Max(level.ObstacleCount, Math.Min(level.ObstacleCount + number / 4, rig.Player.MostObstacles()));
        Assert.Equal(obstacles, items.Count(i => i.Item.Tag == Tags.Obstacle));

        foreach (var (item, lateral) in items)
        {
            // The band is a share of the player's border limit, and speed pickups have a share of
            // their own. The 0.05 allows for rounding in the search for the track point.
            float spread = item.Tag == Tags.Speed ? ItemPlacement.SpeedSpread : ItemPlacement.Spread;
            Assert.True(MathF.Abs(lateral) <= spread * limit + 0.05f, $"{level.Name}: a {item.Tag} item lies {lateral:0.00} off the track, outside its band");
        }
        for (int a = 0; a < items.Count; a++)
        {
            for (int b = a + 1; b < items.Count; b++)
            {
                var (first, firstLateral) = items[a];
                var (second, secondLateral) = items[b];
                // The coins of one line share their offset and stand close by design: a line is one row.
                if (first.Tag == Tags.Money && second.Tag == Tags.Money && MathF.Abs(firstLateral - secondLateral) < 1e-3f) continue;
                float reach = Radius(first) + Radius(second);
                // Distance is taken on the ground plane, X and Z; a difference in height does not
                // count as room.
                float apart = Vector2.Distance(new Vector2(first.Position.X, first.Position.Z), new Vector2(second.Position.X, second.Position.Z));
                Assert.True(apart >= reach, $"{level.Name} (seed {seed}): a {first.Tag} at {first.Position} and a {second.Tag} at {second.Position} are {apart:0.00} apart, their colliders reach {reach:0.00}");
            }
        }
    }

    private static float Radius(GameObject o) => o.GetComponent<SphereCollider>()!.Radius;

    /// <summary>
    /// Halves the range of t 40 times to find where the track reaches depth z. This needs a track
    /// whose Z grows from start to end.
    /// </summary>
    private static float AtDepth(SplineBase track, float z)
    {
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) / 2f;
            if (track.GetPoint(mid).Z < z) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
