/*
 * Checks how VerticalFitter keeps a body at its starting height above the road by casting a ray
 * from a hit point at intervals and shifting the body when the distance changes. Each case creates
 * a Rig, whose constructor builds the scene and runs frame 1, where the default height is
 * measured. The test then moves the road, runs a counted number of frames and compares the body's
 * local height. Frame counts matter, because checks and moves fall on fixed frames.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

public class VerticalFitterTests
{
    // Frames of 0.05 s: the first check falls on frame 7 (0.3 s after frame 1), later ones every third frame.
    private const float Frame = 0.05f;

    private sealed class Rig
    {
        public HeadlessHost Host { get; } = new();
        public GameObject Road { get; private set; } = null!;
        public GameObject Body { get; private set; } = null!;
        public VerticalFitter Fitter { get; private set; } = null!;

        /// <summary>
        /// The setUp callback runs before the first frame, so a mask, tilt or extra slab set there
        /// already affects the first measurement; changes made after construction affect only the
        /// later checks.
        /// </summary>
        public Rig(float roadTop = 0f, Action<World, VerticalFitter>? setUp = null)
        {
            Host.Build(w =>
            {
                Road = Ground.Slab(w, roadTop);
                Body = w.CreateObject("Body");
                // One unit above a road at height 0, which gives the default height of 1 that most
                // expected values build on.
                Body.LocalPosition = new Vector3(0f, 1f, 0f);
                Fitter = Body.AddComponent<VerticalFitter>();
                // A child of the body, so it moves and tilts with it and each check measures from
                // the body's current place.
                Fitter._hitPoint = w.CreateObject("HitPoint", Body);
                setUp?.Invoke(w, Fitter);
            });
            Host.Step(Frame);
        }

        public float Y => Body.LocalPosition.Y;

        public void Frames(int count) => Host.Step(Frame, count);
    }

    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(-0.1f, 1.1f)]
    [InlineData(-0.06f, 1f)]
    public void The_body_follows_only_changes_of_more_than_seven_hundredths(float roadDrop, float bodyY)
    {
        var rig = new Rig();
        Near(1f, rig.Fitter._defaultHeight);
        Ground.SetTop(rig.Road, -roadDrop);

        // Reaches frame 11, past the checks on frames 7 and 10, so a small change is seen to be
        // ignored more than once.
        rig.Frames(10);

        Near(bodyY, rig.Y);
    }

    [Fact]
    public void The_first_check_comes_after_0_3_s_and_the_next_ones_every_0_15_s_each_move_taking_0_1_s()
    {
        var rig = new Rig();
        Ground.SetTop(rig.Road, -0.2f);

        // Up to frame 6, one frame before the first check. The move then starts in the checking
        // frame itself and takes two frames, 0.1 each.
        rig.Frames(5);
        Near(1f, rig.Y);
        rig.Frames(1);
        Near(0.9f, rig.Y);
        rig.Frames(1);
        Near(0.8f, rig.Y);

        Ground.SetTop(rig.Road, -0.4f);
        rig.Frames(1);
        Near(0.8f, rig.Y);
        rig.Frames(1);
        Near(0.7f, rig.Y);
        rig.Frames(1);
        Near(0.6f, rig.Y);
    }

    [Fact]
    public void The_first_measurement_uses_the_road_layer_and_later_ones_the_fitters_own_mask()
    {
        GameObject lower = null!;
        var rig = new Rig(setUp: (w, f) =>
        {
            // The road stays on its own layer. Had the first ray used this mask, it would have hit
            // the lower slab and given a default height of 1.5.
            f.layerMask = 1 << 9;
            lower = Ground.Slab(w, -0.5f, layer: 9, name: "Lower");
        });
        Near(1f, rig.Fitter._defaultHeight);

        rig.Frames(8);

        // The checks see only the layer-9 slab, half a unit below the road.
        Near(0.5f, rig.Y);
        Assert.NotNull(lower);
    }

    [Fact]
    public void Surfaces_outside_the_mask_or_beyond_six_units_move_nothing()
    {
        var rig = new Rig(setUp: (w, _) => Ground.Slab(w, -0.5f, layer: 3, name: "Other"));
        // The body stands at height 1, so the road is now 6.5 units away and out of reach, while
        // the slab within reach is on a layer that the mask leaves out.
        Ground.SetTop(rig.Road, -5.5f);

        rig.Frames(12);

        Near(1f, rig.Y);
    }

    [Fact]
    public void A_missed_first_ray_makes_every_later_hit_move_the_body_by_the_full_distance()
    {
        // The road is 21 units below the body, so the first ray finds nothing and the default
        // height stays 0.
        var rig = new Rig(roadTop: -20f);
        Assert.Equal(0f, rig.Fitter._defaultHeight);
        Ground.SetTop(rig.Road, 0f);

        // Stops on frame 9, after the move from the first check and before the next check on frame
        // 10.
        rig.Frames(8);

        Near(0f, rig.Y);
    }

    [Fact]
    public void A_turned_hit_point_casts_along_its_down_axis_turned_twice()
    {
        // A tilt of 30 degrees about x points the ray 60 degrees off straight down, so the road 1 unit below lies 2 away.
        var rig = new Rig(setUp: (_, f) => f.GameObject.LocalEulerAngles = new Vector3(30f, 0f, 0f));
        Near(2f, rig.Fitter._defaultHeight);
        Ground.SetTop(rig.Road, -0.1f);

        // The ray grows from 2 to 1.1 * 2 = 2.2, and the body drops by that 0.2 although the road
        // fell only 0.1. The run ends before frame 10, whose check would measure 1.8 and send the
        // body back up.
        rig.Frames(8);

        Near(0.8f, rig.Y);
    }

    [Fact]
    public void A_hit_point_turned_about_the_vertical_still_looks_straight_down()
    {
        // Turning twice about the vertical leaves the down axis unchanged, whatever the angle.
        var rig = new Rig(setUp: (_, f) => f.GameObject.LocalEulerAngles = new Vector3(0f, 135f, 0f));
        Near(1f, rig.Fitter._defaultHeight);
    }

    [Fact]
    public void An_inactive_body_is_not_moved_but_its_checks_go_on()
    {
        var rig = new Rig();
        rig.Body.SetActive(false);
        Ground.SetTop(rig.Road, -0.3f);
        rig.Frames(8);
        Near(1f, rig.Y);

        rig.Body.SetActive(true);
        // Frame 10 brings the next regular check and frame 11 ends its move. Four frames would be
        // too few if activation started the 0.3 s delay again.
        rig.Frames(4);

        Near(0.7f, rig.Y);
    }

    [Fact]
    public void A_switched_off_fitter_leaves_the_body_alone_until_switched_on_again()
    {
        var rig = new Rig();
        rig.Fitter.Enabled = false;
        Ground.SetTop(rig.Road, -0.3f);
        rig.Frames(8);
        Near(1f, rig.Y);

        rig.Fitter.Enabled = true;
        // Here too the checks resume in their 0.15 s rhythm with no new 0.3 s delay, so four
        // frames cover both the check and the move.
        rig.Frames(4);

        Near(0.7f, rig.Y);
    }
}
