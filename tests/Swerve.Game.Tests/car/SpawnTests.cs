/*
 * Checks where the player lays out coins, speed pickups and obstacles along the road. Rig builds a
 * bare world with a track, three item templates and a player, and the tests call the spawn methods
 * directly and collect the results by tag. Exact places are predicted by replaying the random
 * draws: a second RandomSource with the same seed must be read in the same order and with the same
 * ranges as the spawning code. A change to the number or order of draws therefore breaks these
 * tests even if the layout still looks right.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

public class SpawnTests
{
    /// <summary>
    /// The host and the replayed source share this seed. It must also be one that drops at least
    /// one obstacle onto its pickup, which the obstacle test demands.
    /// </summary>
    private const int Seed = 11;
    /// <summary>
    /// The sideways ranges are multiples of this: 1.3 × 2 = 2.6 either way for coins and obstacles,
    /// 1.1 × 2 = 2.2 for speed pickups.
    /// </summary>
    private const float Band = 2f;

    private sealed class Rig
    {
        public HeadlessHost Host { get; } = new(seed: Seed);
        public Player Player { get; private set; } = null!;
        public Spline Track { get; private set; } = null!;
        public GameObject Coin { get; private set; } = null!;
        public GameObject Bonus { get; private set; } = null!;
        public GameObject Block { get; private set; } = null!;

        /// <summary>
        /// The callback comes last in the build, so it can already reach the templates and the
        /// player and change them before anything is spawned.
        /// </summary>
        public Rig(Vector3[] road, Action<World, Rig>? setUp = null)
        {
            Host.Build(w =>
            {
                Track = Tracks.Build(w, road);
                Coin = Template(w, "Coin", Tags.Money);
                Bonus = Template(w, "Bonus", Tags.Speed);
                Block = Template(w, "Block", Tags.Obstacle);
                var car = w.CreateObject("Car");
                var follower = car.AddComponent<SplineFollow>();
                follower.Spline = Track;
                Player = car.AddComponent<Player>();
                Player._mySpline = follower;
                Player._borderLimit = Band;
                Player._moneyTemplate = Coin;
                Player._speedBonusTemplate = Bonus;
                Player._obstacleTemplate = Block;
                setUp?.Invoke(w, this);
            });
        }

        /// <summary>
        /// Keeps the order of the world's object list, because the tests match the results by index
        /// to the order of spawning. Templates carry the same tags and have to be left out, or each
        /// count would be one too high.
        /// </summary>
        public List<GameObject> Tagged(string tag)
        {
            var found = new List<GameObject>();
            foreach (var o in Host.World.Objects)
            {
                if (o.Tag == tag && !o.IsTemplate && o.Parent == null) found.Add(o);
            }
            return found;
        }

        private static GameObject Template(World w, string name, string tag)
        {
            var t = w.CreateTemplate(name);
            t.Tag = tag;
            // The collider's radius feeds the spacing between pickups and obstacles, so the
            // templates cannot do without it.
            t.AddComponent<SphereCollider>().IsTrigger = true;
            return t;
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Vector3[] Winding() => Tracks.Hilly(6, 30f);

    /// <summary>
    /// The count is cut down to a multiple of five: 12 gives two lines, or 10 coins, and 4 gives
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    [InlineData(12, 10)]
    [InlineData(15, 15)]
    public void Money_comes_in_whole_lines_of_five(int count, int coins)
    {
        var rig = new Rig(Winding());

        rig.Player.SpawnMoney(count);

        Assert.Equal(coins, rig.Tagged(Tags.Money).Count);
    }

    [Fact]
    public void Each_line_of_coins_shares_one_sideways_offset_and_steps_0_01_along_the_road_from_its_jittered_base()
    {
        var rig = new Rig(Winding());
        var draws = new RandomSource(Seed);
        // For three lines the bases are 0.13 + r × 0.8 / 3, which makes 0.13, 0.3967 and 0.6633.
        float[] bases = [0.13f, 0.3966667f, 0.6633333f];

        // Seventeen makes three full lines, and the two coins left over are dropped.
        rig.Player.SpawnMoney(17);

        var coins = rig.Tagged(Tags.Money);
        Assert.Equal(15, coins.Count);
        for (int r = 0; r < 3; r++)
        {
            // Each line takes two draws, first the sideways offset and then the jitter; swapping
            // them would give other values from the same seed.
            float lateral = draws.Range(-1.3f * Band, 1.3f * Band);
            float jitter = draws.Range(-0.05f, 0.05f);
            Assert.InRange(MathF.Abs(jitter), 0f, 0.05f);
            for (int j = 0; j < 5; j++)
            {
                // The five coins of a line reuse both draws and differ only by j × 0.01 along the
                // track. They hang 2 units above the road, since there is no ground here for them
                // to drop onto.
                var expected = rig.Track.GetPoint(bases[r] + jitter + j * 0.01f) + new Vector3(lateral, 2f, 0f);
                Near(expected, coins[r * 5 + j].Position, 1e-3f);
            }
        }
    }

    [Fact]
    public void Speed_pickups_and_obstacles_share_their_track_points_and_differ_in_their_draws()
    {
        var rig = new Rig(Winding());
        // Four items are spread as 0.2 + i × 0.7 / 4, a step of 0.175.
        float[] ts = [0.2f, 0.375f, 0.55f, 0.725f];

        // This one source covers both spawns, so the pickups' four draws must be replayed before
        // the first obstacle draw.
        var draws = new RandomSource(Seed);
        rig.Player.SpawnSpeed(4);
        var pickups = rig.Tagged(Tags.Speed);
        Assert.Equal(4, pickups.Count);
        var pickupLaterals = new float[4];
        for (int i = 0; i < 4; i++)
        {
            pickupLaterals[i] = draws.Range(-1.1f * Band, 1.1f * Band);
            Near(rig.Track.GetPoint(ts[i]) + new Vector3(pickupLaterals[i], 2f, 0f), pickups[i].Position, 1e-3f);
        }

        rig.Player.SpawnObstacles(4);
        var obstacles = rig.Tagged(Tags.Obstacle);
        Assert.Equal(4, obstacles.Count);
        // An obstacle drawn onto the pickup at its track point slides sideways, the least it can within its band, until the colliders keep clear.
        float clear = rig.Bonus.GetComponent<SphereCollider>()!.Radius + rig.Block.GetComponent<SphereCollider>()!.Radius + ItemPlacement.Clearance;
        int slid = 0;
        for (int i = 0; i < 4; i++)
        {
            // Each obstacle takes an offset and then a whole-degree angle. Sliding clear of a
            // pickup takes no draw of its own, or the values for the later obstacles would no
            // longer match.
            float drawn = draws.Range(-1.3f * Band, 1.3f * Band);
            int angle = draws.Range(0, 360);
            var point = rig.Track.GetPoint(ts[i]);
            // The final offset is read back from the obstacle, since the slide may have changed
            // it; the next check then pins its height and its place along the road.
            float lateral = obstacles[i].Position.X - point.X;
            Near(point + new Vector3(lateral, 2f, 0f), obstacles[i].Position, 1e-3f);
            Near(new Vector3(0f, angle, 0f), obstacles[i].EulerAngles, 1e-2f);
            if (MathF.Abs(drawn - pickupLaterals[i]) >= clear)
            {
                Assert.Equal(drawn, lateral, 3);
                continue;
            }
            slid++;
            Assert.True(MathF.Abs(lateral - pickupLaterals[i]) >= clear - 1e-3f, $"obstacle {i} at {lateral:0.00} still touches the pickup at {pickupLaterals[i]:0.00}");
            Assert.InRange(lateral, -1.3f * Band, 1.3f * Band);
            // When the nearer side is free, the slide is shorter than the full clearance: an
            // obstacle drawn 0.2 beside its pickup needs only clear - 0.2 more.
            Assert.True(MathF.Abs(lateral - drawn) <= clear + 0.1f, $"obstacle {i} slid from {drawn:0.00} to {lateral:0.00}, further than it had to");
        }
        Assert.True(slid > 0, "the seed should put at least one obstacle onto its pickup, or the case shows nothing");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_count_lays_out_nothing(int count)
    {
        var rig = new Rig(Winding());

        rig.Player.SpawnSpeed(count);
        rig.Player.SpawnObstacles(count);

        Assert.Empty(rig.Tagged(Tags.Speed));
        Assert.Empty(rig.Tagged(Tags.Obstacle));
    }

    /// <summary>
    /// Items start at y = 2 and look 4 units down. Ground at -1.9 is 3.9 below and is found, ground
    /// at -2.1 is 4.1 below and is missed, so the items stay at 2. On a hit a coin rests 0.6 above
    /// the ground and a speed pickup 1; ground on layer 3 is ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, Ground.RoadLayer, 0.6f, 1f)]
    [InlineData(1.5f, Ground.RoadLayer, 2.1f, 2.5f)]
    [InlineData(-1.9f, Ground.RoadLayer, -1.3f, -0.9f)]
    [InlineData(-2.1f, Ground.RoadLayer, 2f, 2f)]
    [InlineData(0f, 3, 2f, 2f)]
    public void Pickups_drop_onto_the_road_layer_within_4_units_below_and_obstacles_stay_for_themselves(float groundTop, int layer, float coinY, float bonusY)
    {
        var rig = new Rig(Tracks.Straight(4, 50f), (w, _) => Ground.Slab(w, groundTop, layer));

        // Small counts keep the items over the slab, which ends at z = 100: the farthest coin can
        // be at t = 0.13 + 0.05 + 0.04 = 0.22, or z = 44.
        rig.Player.SpawnMoney(5);
        rig.Player.SpawnSpeed(1);
        rig.Player.SpawnObstacles(1);

        Assert.All(rig.Tagged(Tags.Money), c => Assert.Equal(coinY, c.Position.Y, 1e-4f));
        Assert.Equal(bonusY, Assert.Single(rig.Tagged(Tags.Speed)).Position.Y, 1e-4f);
        Assert.Equal(2f, Assert.Single(rig.Tagged(Tags.Obstacle)).Position.Y, 1e-4f);
    }

    [Fact]
    public void A_pickup_drops_along_its_own_down_axis()
    {
        var rig = new Rig(Tracks.Straight(4, 50f), (w, r) =>
        {
            Ground.Slab(w, 0f);
            // The turn is set on the template, and the spawned pickup takes it over.
            r.Bonus.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        });

        rig.Player.SpawnSpeed(1);

        // Upside down, the pickup looks up and misses the road below it.
        Assert.Equal(2f, Assert.Single(rig.Tagged(Tags.Speed)).Position.Y, 1e-4f);
    }
}
