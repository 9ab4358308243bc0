/*
 * Checks an obstacle from its first frame to the hit that destroys it. ObstacleRig has already
 * stepped one frame when its constructor returns, so the tests on the drawn look and the settled
 * height assert at once. The tests on hits call DestroyObstacle directly, without a car, and
 * inspect the pieces, the sphere and the effect copies. Where a certain look is needed,
 * SeedShowing supplies the seed.
 */
using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Tests.Car;

namespace Swerve.Game.Tests.Objects;

public class ObstacleTests
{
    /// <summary>
    /// The tolerance is inclusive and absorbs float rounding; coordinates that must not change at
    /// all are compared with Assert.Equal instead.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void The_first_frame_shows_the_drawn_look_and_leaves_the_others_hidden(int variants, int shown)
    {
        var rig = new ObstacleRig(variants, ObstacleRig.SeedShowing(variants, shown));

        Assert.Equal(shown, rig.Obstacle._activeNum);
        for (int v = 0; v < variants; v++) Assert.Equal(v == shown, rig.Variant(v).ActiveSelf);
    }

    [Fact]
    public void Every_look_of_three_comes_up_over_a_handful_of_obstacles()
    {
        // The set equality works both ways: a look missing over the twelve seeds fails, and so
        // does an index outside 0 to 2.
        var shown = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++) shown.Add(new ObstacleRig(3, seed).Obstacle._activeNum);
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, shown);
    }

    /// <summary>
    /// The cases start below the resting height, above it, exactly on it, and at 4.5, which is out
    /// of reach of the ground and so stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.2f)]
    [InlineData(3f, 1.2f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(4.5f, 4.5f)]
    public void The_obstacle_settles_one_point_two_above_road_ground_within_four_units(float height, float settled)
    {
        var rig = new ObstacleRig(1, at: new Vector3(3f, height, -2f), setUp: (w, _) => Ground.Slab(w, 0f));

        Near(settled, rig.Object.Position.Y);
        Assert.Equal(3f, rig.Object.Position.X);
        Assert.Equal(-2f, rig.Object.Position.Z);
    }

    [Fact]
    public void Ground_on_another_layer_is_not_settled_on()
    {
        // A height of 3 is within reach, as the road-ground cases show, so the layer alone
        // explains why the obstacle stays put.
        var rig = new ObstacleRig(1, at: new Vector3(0f, 3f, 0f), setUp: (w, _) => Ground.Slab(w, 0f, layer: 9));

        Assert.Equal(3f, rig.Object.Position.Y);
    }

    [Fact]
    public void A_tilted_obstacle_looks_for_ground_along_its_own_down_axis_and_moves_in_world_y()
    {
        var rig = new ObstacleRig(1, at: new Vector3(0f, 5f, 0f), setUp: (w, o) =>
        {
            // Tipped on its side, its down axis points along world x, at a road-layer wall two units away.
            o.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            var down = o.TransformDirection(-Vector3.UnitY);
            var wall = w.CreateObject("Wall");
            wall.Layer = Ground.RoadLayer;
            // The wall is 1 thick, so a centre 2.5 away puts its near face 2 away. The obstacle
            // moves by 1.2 - 2 = -0.8, applied to world y, and ends at 4.2.
            wall.Position = o.Position + down * 2.5f;
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 20f, 20f);
            Ground.Slab(w, 0f);
        });

        Assert.Equal(0f, rig.Object.Position.X);
        Near(5f - (2f - 1.2f), rig.Object.Position.Y);
    }

    [Fact]
    public void A_hit_breakable_throws_its_pieces_up_to_physics_and_raises_no_more_contacts()
    {
        // At height 10 with no ground in the world, nothing settles the obstacle or stops the
        // falling pieces.
        var rig = new ObstacleRig(3, ObstacleRig.SeedShowing(3, 0), at: new Vector3(0f, 10f, 0f));
        var pieces = rig.Variant(0);
        float startY = pieces.GetChild(0).Position.Y;

        rig.Obstacle.DestroyObstacle();

        Assert.False(rig.Sphere.Enabled);
        for (int i = 0; i < pieces.ChildCount; i++)
        {
            var body = pieces.GetChild(i).GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            Assert.True(body.UseGravity);
            Assert.Equal(new Vector3(0f, 5f, 0f), body.Velocity);
            Assert.True(pieces.GetChild(i).GetComponent<BoxCollider>()!.Enabled);
        }
        // Both templates exist in the world under these names, so Find passes templates over, and
        // a result would mean that a copy was made.
        Assert.Null(rig.Host.Find("ExploreFire"));
        Assert.Null(rig.Host.Find("ConfettiBlastRainbow"));

        rig.Host.StepSeconds(0.3f, ObstacleRig.Frame);
        // Without gravity a piece would be 5 × 0.3 = 1.5 up by now and 7.5 up after 1.5 s, so the
        // later drop below the start shows that gravity acts on it.
        Assert.True(pieces.GetChild(0).Position.Y > startY + 0.5f);
        rig.Host.StepSeconds(1.2f, ObstacleRig.Frame);
        Assert.True(pieces.GetChild(0).Position.Y < startY - 1f);
        Assert.True(rig.Object.Position.Y == 10f && !rig.Object.IsDestroyed);
    }

    /// <summary>
    /// Look 1 leaves fire, while looks 2 and 3 leave confetti; the case with four variants shows
    /// that confetti is not tied to the last look of three.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "ExploreFire", "ConfettiBlastRainbow")]
    [InlineData(3, 2, "ConfettiBlastRainbow", "ExploreFire")]
    [InlineData(4, 3, "ConfettiBlastRainbow", "ExploreFire")]
    public void A_hit_model_is_hidden_and_leaves_its_effect_where_it_stood(int variants, int shown, string effect, string other)
    {
        var rig = new ObstacleRig(variants, ObstacleRig.SeedShowing(variants, shown), at: new Vector3(2f, 10f, 7f));
        var model = rig.Variant(shown).GetChild(0);

        rig.Obstacle.DestroyObstacle();

        Assert.False(rig.Sphere.Enabled);
        // The model under the variant is switched off, not the variant, and its position can still
        // be read to place the copy. For look 1 that is (2, 10.5, 7.25).
        Assert.False(model.ActiveSelf);
        Assert.True(rig.Variant(shown).ActiveSelf);
        var copy = rig.Host.Find(effect);
        Assert.NotNull(copy);
        Assert.Null(copy!.Parent);
        Assert.Equal(model.Position, copy.Position);
        Assert.Equal(effect == "ExploreFire" ? ObstacleRig.FireTurn : ObstacleRig.ConfettiTurn, copy.LocalEulerAngles);
        Assert.Null(rig.Host.Find(other));
        // The pieces of the look that was not shown must stay at rest, though they belong to the
        // same obstacle.
        var piece = rig.Variant(0).GetChild(0).GetComponent<Rigidbody>()!;
        Assert.True(piece.IsKinematic);
    }
}
