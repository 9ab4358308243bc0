/*
 * Checks the routines that turn an object to given Euler angles over time, by comparing the angles
 * after each frame with worked numbers. Turn picks a routine by name so that one theory can run
 * over several, and TweenRig starts it inside a frame and then steps the clock by a quarter
 * second. Three routines take the shorter way round per axis, while RotationEulerAngle runs
 * straight from number to number. The two delayed ones spend at least one frame waiting before
 * they write. Angles are read back unwrapped, so 370 is not the same as 10.
 */
using System.Collections;
using System.Numerics;
using Swerve.Game.Tween;

namespace Swerve.Game.Tests.Tween;

public class EulerTweenTests
{
    /// <summary>
    /// Start and Target lie on either side of the 360/0 seam in x and y, where the shorter way and
    /// the plain number line differ: x is +20 one way and −340 the other.
    /// </summary>
    private static readonly Vector3 Start = new(350f, 10f, 0f);
    private static readonly Vector3 Target = new(10f, 350f, 180f);
    private static readonly Vector3 Sentinel = new(1f, 2f, 3f);

    // x turns +20 through 360, y turns −20 through 0, z is half a turn and goes positive.
    [Theory]
    [InlineData(nameof(LerpFunctions.RotationEuler), false, new[] { 355f, 360f, 365f, 370f }, new[] { 5f, 0f, -5f, -10f }, new[] { 45f, 90f, 135f, 180f })]
    [InlineData(nameof(LerpFunctions.RotationLocalEulerDelay), true, new[] { 355f, 360f, 365f, 370f }, new[] { 5f, 0f, -5f, -10f }, new[] { 45f, 90f, 135f, 180f })]
    [InlineData(nameof(LerpFunctions.RotationEulerWithDelay), true, new[] { 355f, 360f, 365f, 370f }, new[] { 5f, 0f, -5f, -10f }, new[] { 45f, 90f, 135f, 180f })]
    [InlineData(nameof(LerpFunctions.RotationEulerAngle), false, new[] { 265f, 180f, 95f, 10f }, new[] { 95f, 180f, 265f, 350f }, new[] { 45f, 90f, 135f, 180f })]
    public void A_one_second_turn_writes_these_angles_frame_by_frame_then_ends_without_writing(string operation, bool waitsFirst, float[] x, float[] y, float[] z)
    {
        var rig = new TweenRig();
        var o = rig.Loose;
        o.LocalEulerAngles = Start;

        var routine = rig.StartInFrame(Turn(operation, o, Target, time: 1f));
        // A delay of 0 still uses up the starting frame, so the delayed turns must leave the start
        // angles alone there; their first write comes one step later.
        if (waitsFirst)
        {
            Assert.Equal(Start, o.EulerAngles);
            rig.Step();
        }
        for (int frame = 0; frame < x.Length; frame++)
        {
            if (frame > 0) rig.Step();
            AssertNear(new Vector3(x[frame], y[frame], z[frame]), o.EulerAngles, $"write {frame + 1}");
        }

        // Overwriting the angles makes a late write visible: without it, a routine that wrote its
        // target once more would look finished.
        o.EulerAngles = Sentinel;
        rig.Step();
        Assert.True(routine.IsDone);
        Assert.Equal(Sentinel, o.EulerAngles);
    }

    [Theory]
    [InlineData(nameof(LerpFunctions.RotationEuler), 120f, 30f)]
    [InlineData(nameof(LerpFunctions.RotationEulerAngle), 120f, 30f)]
    [InlineData(nameof(LerpFunctions.RotationEulerWithDelay), 120f, 30f)]
    [InlineData(nameof(LerpFunctions.RotationLocalEulerDelay), 210f, 120f)]
    public void A_turn_drives_world_or_local_angles_under_a_turned_parent(string operation, float worldY, float localY)
    {
        var rig = new TweenRig();
        // With the parent turned 90 about y, world 120 is local 30 and local 120 is world 210, so
        // the pair of angles shows which of the two the routine drives.
        rig.Parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        rig.StartInFrame(Turn(operation, rig.Target, new Vector3(0f, 120f, 0f), time: 0f));
        rig.Step();

        Assert.Equal(worldY, rig.Target.EulerAngles.Y, 2);
        Assert.Equal(localY, rig.Target.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0.9995f, new[] { 99.95f })]
    [InlineData(0.9985f, new[] { 99.85f, 100f })]
    public void A_turn_ends_once_its_ratio_has_passed_the_last_thousandth_even_short_of_the_target(float firstRatio, float[] writes)
    {
        var rig = new TweenRig();
        var o = rig.Loose;

        // This duration makes the first frame land on the wanted ratio. At 0.9995 the turn is past
        // 0.999 and ends with 99.95 written; at 0.9985 it is not, so one more write follows, held
        // at 100.
        var routine = rig.StartInFrame(LerpFunctions.RotationEuler(o, new Vector3(100f, 0f, 0f), TweenRig.FrameTime / firstRatio));
        for (int i = 0; i < writes.Length; i++)
        {
            if (i > 0) rig.Step();
            Assert.Equal(writes[i], o.EulerAngles.X, 3);
        }

        o.EulerAngles = Sentinel;
        rig.Step();
        Assert.True(routine.IsDone);
        Assert.Equal(Sentinel, o.EulerAngles);
    }

    /// <summary>
    /// The two offsets bracket the default accuracy: 0.03 is inside it and ends the turn, 0.06 is
    /// outside and gets a first write.
    /// </summary>
    [Theory]
    [InlineData(0.03f, true)]
    [InlineData(0.06f, false)]
    public void A_delayed_world_turn_already_within_its_default_accuracy_ends_after_its_wait_without_writing(float offset, bool endsAtOnce)
    {
        var rig = new TweenRig();
        var o = rig.Loose;
        var start = new Vector3(10f, 20f, 30f);
        o.LocalEulerAngles = start;

        var routine = rig.StartInFrame(LerpFunctions.RotationEulerWithDelay(o, start + new Vector3(offset, 0f, 0f), 1f, 0f));
        rig.Step();

        Assert.Equal(endsAtOnce, routine.IsDone);
        Assert.Equal(endsAtOnce, o.EulerAngles == start);
    }

    [Fact]
    public void A_delayed_world_turn_stops_where_it_first_comes_within_its_accuracy()
    {
        var rig = new TweenRig();
        var o = rig.Loose;

        var routine = rig.StartInFrame(LerpFunctions.RotationEulerWithDelay(o, new Vector3(100f, 0f, 0f), 1f, 0f, accuracy: 30f));
        // The writes are 25, 50 and 75. 75 is the first within 30 of the target, so the turn ends
        // there and does not go on to 100.
        rig.Step(3);
        Assert.Equal(75f, o.EulerAngles.X, 3);

        rig.Step();
        Assert.True(routine.IsDone);
        Assert.Equal(75f, o.EulerAngles.X, 3);
    }

    [Fact]
    public void The_degree_by_degree_turn_ignores_its_accuracy()
    {
        var rig = new TweenRig();
        var o = rig.Loose;

        // An accuracy of 1000 would cover the whole turn from the start, so reaching 100 shows
        // that it has no effect.
        rig.StartInFrame(LerpFunctions.RotationEulerAngle(o, new Vector3(100f, 0f, 0f), 1f, accuracy: 1000f));
        rig.Step(3);

        Assert.Equal(100f, o.EulerAngles.X, 3);
    }

    [Theory]
    [InlineData(nameof(LerpFunctions.RotationEuler), 0f)]
    [InlineData(nameof(LerpFunctions.RotationLocalEulerDelay), 0f)]
    [InlineData(nameof(LerpFunctions.RotationEuler), -2f)]
    public void A_turn_without_time_lands_on_its_target_and_ends_on_the_next_frame(string operation, float time)
    {
        var rig = new TweenRig();
        var o = rig.Loose;
        o.LocalEulerAngles = Start;

        var routine = rig.StartInFrame(Turn(operation, o, Target, time));
        if (operation == nameof(LerpFunctions.RotationLocalEulerDelay)) rig.Step();
        // The target's 10 and 350 are reached as 370 and −10, the same directions taken the
        // shorter way from 350 and 10.
        AssertNear(new Vector3(370f, -10f, 180f), o.EulerAngles, "first step");

        rig.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_turn_without_time_started_while_the_clock_stands_still_still_lands_and_ends()
    {
        var rig = new TweenRig();
        // Elapsed time stays 0 here, and 0 divided by a duration of 0 is NaN for floats, so
        // landing needs the zero duration to be handled apart from the plain ratio.
        rig.Host.World.Clock.TimeScale = 0f;
        var o = rig.Loose;

        var routine = rig.StartInFrame(LerpFunctions.RotationEuler(o, new Vector3(0f, 90f, 0f), 0f));
        Assert.Equal(new Vector3(0f, 90f, 0f), o.EulerAngles);

        rig.Step();
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(nameof(LerpFunctions.RotationEuler))]
    [InlineData(nameof(LerpFunctions.RotationLocalEulerDelay))]
    [InlineData(nameof(LerpFunctions.RotationEulerWithDelay))]
    public void Destroying_the_object_ends_the_turn_quietly_and_leaves_the_last_written_angles(string operation)
    {
        var rig = new TweenRig();
        var o = rig.Loose;
        var routine = rig.StartInFrame(Turn(operation, o, Target, time: 2f));
        rig.Step(2);
        var last = o.LocalEulerAngles;

        // A two-second turn is well short of its end after two steps, so it is the destruction
        // that ends it.
        rig.Destroy(o);
        rig.Step(2);

        Assert.True(routine.IsDone);
        Assert.Equal(last, o.LocalEulerAngles);
    }

    private static IEnumerator Turn(string operation, Swerve.Engine.Scene.GameObject o, Vector3 target, float time) => operation switch
    {
        nameof(LerpFunctions.RotationEuler) => LerpFunctions.RotationEuler(o, target, time),
        nameof(LerpFunctions.RotationLocalEulerDelay) => LerpFunctions.RotationLocalEulerDelay(o, target, time, 0f),
        nameof(LerpFunctions.RotationEulerWithDelay) => LerpFunctions.RotationEulerWithDelay(o, target, time, 0f),
        nameof(LerpFunctions.RotationEulerAngle) => LerpFunctions.RotationEulerAngle(o, target, time),
        _ => throw new ArgumentException($"No turn called '{operation}'.", nameof(operation)),
    };

    private static void AssertNear(Vector3 expected, Vector3 actual, string when)
    {
        // Comparisons with NaN are false, so a NaN angle fails here too.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f && MathF.Abs(expected.Z - actual.Z) < 1e-3f,
            $"{when}: expected {expected}, got {actual}");
    }
}
