/*
 * Checks the routines that move, scale, fill or change drag over a set time. Drive builds a
 * routine by name and wraps it with a reader, a writer and an axis mask, so that one theory body
 * can test a position, a scale or a single float in the same way. The routine is started inside a
 * frame and writes at once unless it has a delay; a rig step then adds a quarter second. Expected
 * values are the start and target mixed by a factor, either linear or eased. A routine ends on the
 * frame after its last write.
 */
using System.Collections;
using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.UI;
using Swerve.Game.Tween;

namespace Swerve.Game.Tests.Tween;

public class TimedTweenTests
{
    /// <summary>
    /// Smooth step, 3u² − 2u³, applied twice: 0.25 gives 0.15625, which gives 0.0656128. The value
    /// for 0.75 is 1 minus this, as the curve is symmetric.
    /// </summary>
    private const float Smooth25 = 0.0656128f;
    private const float Smooth75 = 0.9343872f;
    private const int Digits = 4;

    private static readonly Vector3 From = new(1f, 2f, 3f);
    private static readonly Vector3 To = new(5f, -2f, 3.5f);
    /// <summary>
    /// Lies off the path between From and To on each axis, so it cannot be mistaken for something a
    /// tween wrote.
    /// </summary>
    private static readonly Vector3 Sentinel = new(-7f, 7f, -7f);

    /// <summary>
    /// The delayed cases open with a factor of 0, since even a delay of 0 leaves the starting frame
    /// unwritten. ChangeRbDragWithDelay is linear, though the other delayed ones are eased.
    /// </summary>
    [Theory]
    [InlineData(nameof(LerpFunctions.LocalMovement), new[] { Smooth25, 0.5f, Smooth75, 1f })]
    [InlineData(nameof(LerpFunctions.Movement), new[] { Smooth25, 0.5f, Smooth75, 1f })]
    [InlineData(nameof(LerpFunctions.LocalScale), new[] { Smooth25, 0.5f, Smooth75, 1f })]
    [InlineData(nameof(LerpFunctions.ImageSmoothFiller), new[] { Smooth25, 0.5f, Smooth75, 1f })]
    [InlineData(nameof(LerpFunctions.LinearMovement), new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(nameof(LerpFunctions.LocalLinearMovement), new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(nameof(LerpFunctions.LocalMovementWithDelay), new[] { 0f, Smooth25, 0.5f, Smooth75, 1f })]
    [InlineData(nameof(LerpFunctions.MovementWithDelay), new[] { 0f, Smooth25, 0.5f, Smooth75, 1f })]
    [InlineData(nameof(LerpFunctions.LocalScaleWithDelay), new[] { 0f, Smooth25, 0.5f, Smooth75, 1f })]
    [InlineData(nameof(LerpFunctions.ChangeRbDragWithDelay), new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void A_one_second_tween_writes_these_factors_frame_by_frame_then_ends_without_writing(string operation, float[] factors)
    {
        var rig = new TweenRig();
        var driven = Drive(rig, operation, time: 1f, delayTime: 0f);

        var routine = rig.StartInFrame(driven.Routine);
        for (int frame = 0; frame < factors.Length; frame++)
        {
            // Frame 1 is read without a step because StartInFrame has already run the routine up
            // to its first yield.
            if (frame > 0) rig.Step();
            AssertNear(Vector3.Lerp(driven.From, driven.To, factors[frame]), driven.Read(), $"frame {frame + 1}");
            Assert.False(routine.IsDone);
        }

        // The mask keeps the sentinel's unused axes at 0, which is what the readers of single
        // floats return there.
        driven.Write(Sentinel * driven.Axes);
        rig.Step();
        Assert.True(routine.IsDone);
        AssertNear(Sentinel * driven.Axes, driven.Read(), "after the end");
    }

    /// <summary>
    /// A time of −1 must behave like 0 and not run the ratio backwards.
    /// </summary>
    [Theory]
    [InlineData(nameof(LerpFunctions.LocalMovement), 0f)]
    [InlineData(nameof(LerpFunctions.LinearMovement), 0f)]
    [InlineData(nameof(LerpFunctions.ImageSmoothFiller), 0f)]
    [InlineData(nameof(LerpFunctions.LocalScaleWithDelay), 0f)]
    [InlineData(nameof(LerpFunctions.ChangeRbDragWithDelay), 0f)]
    [InlineData(nameof(LerpFunctions.LocalMovement), -1f)]
    public void A_tween_without_time_lands_on_its_target_at_its_first_step_and_ends_on_the_next_frame(string operation, float time)
    {
        var rig = new TweenRig();
        var driven = Drive(rig, operation, time, delayTime: 0f);

        var routine = rig.StartInFrame(driven.Routine);
        // The delayed routines are told by their name; they need one step to get past the wait
        // before the first write can be checked.
        if (operation.EndsWith("WithDelay", StringComparison.Ordinal))
        {
            AssertNear(driven.From, driven.Read(), "while waiting");
            rig.Step();
        }
        AssertNear(driven.To, driven.Read(), "first step");

        driven.Write(Sentinel * driven.Axes);
        rig.Step();
        Assert.True(routine.IsDone);
        AssertNear(Sentinel * driven.Axes, driven.Read(), "after the end");
    }

    [Fact]
    public void A_tween_without_time_started_while_the_clock_stands_still_still_lands_on_its_target()
    {
        var rig = new TweenRig();
        rig.Host.World.Clock.TimeScale = 0f;
        rig.Target.LocalPosition = From;

        var routine = rig.StartInFrame(LerpFunctions.LocalMovement(rig.Target, To, 0f));
        Assert.Equal(To, rig.Target.LocalPosition);

        rig.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void The_last_write_sits_exactly_on_the_target()
    {
        var rig = new TweenRig();
        // Start plus (target minus start) can be off by a rounding step in floats, so this test
        // compares for exact equality; a check with a tolerance would not notice a near miss.
        var to = new Vector3(0.7f, -3.3f, 1e7f);
        rig.Target.LocalPosition = new Vector3(0.1f, 0.9f, 0.3f);

        rig.StartInFrame(LerpFunctions.LocalLinearMovement(rig.Target, to, 0.5f));
        rig.Step();

        Assert.Equal(to, rig.Target.LocalPosition);
    }

    [Fact]
    public void A_routine_does_nothing_until_started_and_reads_its_start_then()
    {
        var rig = new TweenRig();
        // An iterator method runs none of its body until it is first advanced, so the start
        // position is read in StartInFrame and not here. The three idle steps must therefore
        // neither move the object nor use up tween time.
        var routine = LerpFunctions.LocalMovement(rig.Target, To, 1f);
        rig.Step(3);
        Assert.Equal(Vector3.Zero, rig.Target.LocalPosition);

        var moved = new Vector3(-4f, 0f, 4f);
        rig.Target.LocalPosition = moved;
        rig.StartInFrame(routine);

        AssertNear(Vector3.Lerp(moved, To, Smooth25), rig.Target.LocalPosition, "first step");
    }

    [Fact]
    public void A_delayed_tween_starts_from_wherever_another_tween_has_left_the_object_when_its_wait_ends()
    {
        var rig = new TweenRig();
        var first = new Vector3(4f, 0f, 0f);
        var second = new Vector3(0f, 8f, 0f);
        rig.Caller.Pending = LerpFunctions.LocalMovement(rig.Target, first, 1f);
        rig.Step();
        // Started in the first frame too, but waiting until the third (0.25 + 0.5 seconds).
        rig.Caller.StartCoroutine(LerpFunctions.LocalMovementWithDelay(rig.Target, second, 1f, 0.5f));

        rig.Step();
        AssertNear(first * 0.5f, rig.Target.LocalPosition, "second frame, first tween alone");

        rig.Step();
        // Within this frame the first tween writes x = 3.7375 and only then does the second read
        // its start, so its first eased step gives about (3.492, 0.525, 0). A start taken when the
        // wait began would give a different point.
        var whereTheFirstLeftIt = first * Smooth75;
        AssertNear(Vector3.Lerp(whereTheFirstLeftIt, second, Smooth25), rig.Target.LocalPosition, "third frame");
    }

    [Fact]
    public void Two_tweens_on_one_property_both_write_every_frame_until_each_ends()
    {
        var rig = new TweenRig();
        var slow = new Vector3(4f, 0f, 0f);
        var quick = new Vector3(0f, 0f, 2f);
        var slowRoutine = rig.StartInFrame(LerpFunctions.LocalLinearMovement(rig.Target, slow, 1f));
        var quickRoutine = rig.Caller.StartCoroutine(LerpFunctions.LocalLinearMovement(rig.Target, quick, 0.5f));
        // The second tween starts straight after the first has written (1, 0, 0), takes that as
        // its start and writes halfway to its target: (0.5, 0, 1).
        var quickFrom = slow * 0.25f;
        AssertNear(Vector3.Lerp(quickFrom, quick, 0.5f), rig.Target.LocalPosition, "first frame, the later tween wins");

        rig.Step();
        AssertNear(quick, rig.Target.LocalPosition, "second frame, the later tween lands");

        rig.Step();
        Assert.True(quickRoutine.IsDone);
        Assert.False(slowRoutine.IsDone);
        // A tween mixes from the start it stored, not from the current value, so the first comes
        // back at (3, 0, 0) although the other had left the object at (0, 0, 2).
        AssertNear(slow * 0.75f, rig.Target.LocalPosition, "third frame, the first tween has kept on");
    }

    [Theory]
    [InlineData(nameof(LerpFunctions.LocalMovement))]
    [InlineData(nameof(LerpFunctions.Movement))]
    [InlineData(nameof(LerpFunctions.LocalScaleWithDelay))]
    [InlineData(nameof(LerpFunctions.ImageSmoothFiller))]
    [InlineData(nameof(LerpFunctions.ChangeRbDragWithDelay))]
    public void Destroying_the_object_ends_the_tween_quietly_and_leaves_the_last_written_value(string operation)
    {
        var rig = new TweenRig();
        var driven = Drive(rig, operation, time: 2f, delayTime: 0f);
        var routine = rig.StartInFrame(driven.Routine);
        rig.Step(2);
        // Fetched before the destruction so that the last values can still be read afterwards. A
        // component the case does not use is null, and null equals null in the tuple comparison.
        var img = rig.Target.GetComponent<ImageWidget>();
        var rb = rig.Target.GetComponent<Rigidbody>();
        var last = (rig.Target.LocalPosition, rig.Target.LocalScale, img?.FillAmount, rb?.Drag);

        rig.Destroy(rig.Target);
        rig.Step(2);

        Assert.True(routine.IsDone);
        Assert.Equal(last, (rig.Target.LocalPosition, rig.Target.LocalScale, img?.FillAmount, rb?.Drag));
    }

    /// <summary>
    /// The routine mixes its stored start with the object's own live position, not with To, so
    /// while nothing else moves the object both ends are the same point.
    /// </summary>
    [Fact]
    public void Following_its_own_position_leaves_an_object_that_nothing_else_moves_where_it_was()
    {
        var rig = new TweenRig();
        rig.Target.Position = From;

        var routine = rig.StartInFrame(LerpFunctions.MovementFolliwingTransform(rig.Target, To, 1f));
        for (int frame = 1; frame <= 4; frame++)
        {
            AssertNear(From, rig.Target.Position, $"frame {frame}");
            rig.Step();
        }

        Assert.True(routine.IsDone);
        AssertNear(From, rig.Target.Position, "after the end");
    }

    [Fact]
    public void Following_its_own_position_pulls_a_moved_object_back_toward_its_start_by_a_fading_share()
    {
        var rig = new TweenRig();
        rig.Target.Position = From;
        rig.StartInFrame(LerpFunctions.MovementFolliwingTransform(rig.Target, To, 1f));

        var pushed = From + new Vector3(4f, 0f, 0f);
        rig.Target.Position = pushed;
        rig.Step();
        AssertNear(Vector3.Lerp(From, pushed, 0.5f), rig.Target.Position, "second frame");

        // Pushed again because the tween has just overwritten the position, which would otherwise
        // feed into the next mix. The factor is now 0.934, so x is about 4.737 where the frame
        // before gave 3: the pull back shrinks as the factor nears 1.
        rig.Target.Position = pushed;
        rig.Step();
        AssertNear(Vector3.Lerp(From, pushed, Smooth75), rig.Target.Position, "third frame");
    }

    /// <summary>
    /// The cases that add a component return early, since they use x alone; the rest share the
    /// vector path below. Either way the driven property is left at From.
    /// </summary>
    private static Driven Drive(TweenRig rig, string operation, float time, float delayTime)
    {
        var g = rig.Target;
        switch (operation)
        {
            case nameof(LerpFunctions.ImageSmoothFiller):
            {
                var img = g.AddComponent<ImageWidget>();
                // Fill and drag run from 1 to 5 and are later set to −7, so these cases need
                // properties that store values outside 0 to 1 unchanged.
                img.FillAmount = From.X;
                return new Driven(LerpFunctions.ImageSmoothFiller(img, To.X, time), () => new Vector3(img.FillAmount, 0f, 0f), v => img.FillAmount = v.X, Vector3.UnitX);
            }
            case nameof(LerpFunctions.ChangeRbDragWithDelay):
            {
                var rb = g.AddComponent<Rigidbody>();
                rb.Drag = From.X;
                return new Driven(LerpFunctions.ChangeRbDragWithDelay(delayTime, rb, To.X, time), () => new Vector3(rb.Drag, 0f, 0f), v => rb.Drag = v.X, Vector3.UnitX);
            }
        }

        Func<Vector3> read;
        Action<Vector3> write;
        IEnumerator routine;
        switch (operation)
        {
            case nameof(LerpFunctions.Movement):
            case nameof(LerpFunctions.MovementWithDelay):
            case nameof(LerpFunctions.LinearMovement):
                read = () => g.Position;
                write = v => g.Position = v;
                // The outer case lets three names in, so the default arm can be nothing but
                // LinearMovement.
                routine = operation switch
                {
                    nameof(LerpFunctions.Movement) => LerpFunctions.Movement(g, To, time),
                    nameof(LerpFunctions.MovementWithDelay) => LerpFunctions.MovementWithDelay(g, To, time, delayTime),
                    _ => LerpFunctions.LinearMovement(g, To, time),
                };
                break;
            case nameof(LerpFunctions.LocalMovement):
            case nameof(LerpFunctions.LocalMovementWithDelay):
            case nameof(LerpFunctions.LocalLinearMovement):
                read = () => g.LocalPosition;
                write = v => g.LocalPosition = v;
                routine = operation switch
                {
                    nameof(LerpFunctions.LocalMovement) => LerpFunctions.LocalMovement(g, To, time),
                    nameof(LerpFunctions.LocalMovementWithDelay) => LerpFunctions.LocalMovementWithDelay(g, To, time, delayTime),
                    _ => LerpFunctions.LocalLinearMovement(g, To, time),
                };
                break;
            case nameof(LerpFunctions.LocalScale):
            case nameof(LerpFunctions.LocalScaleWithDelay):
                read = () => g.LocalScale;
                write = v => g.LocalScale = v;
                routine = operation == nameof(LerpFunctions.LocalScale)
                    ? LerpFunctions.LocalScale(g, To, time)
                    : LerpFunctions.LocalScaleWithDelay(g, To, time, delayTime);
                break;
            default:
                throw new ArgumentException($"No timed tween called '{operation}'.", nameof(operation));
        }
        // The start can be set after the routine was created because the routine reads it when it
        // first runs.
        write(From);
        return new Driven(routine, read, write, Vector3.One);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string when)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-4f && MathF.Abs(expected.Y - actual.Y) < 1e-4f && MathF.Abs(expected.Z - actual.Z) < 1e-4f,
            $"{when}: expected {expected}, got {actual}");
    }

    // Single floats ride in x; Axes masks the vector of the case down to the components the property has.
    private sealed record Driven(IEnumerator Routine, Func<Vector3> Read, Action<Vector3> Write, Vector3 Axes)
    {
        /// <summary>
        /// The class name is needed: a plain From here would mean this property itself and recurse
        /// without end. With Axes (1, 0, 0) the start (1, 2, 3) becomes (1, 0, 0).
        /// </summary>
        public Vector3 From => TimedTweenTests.From * Axes;

        public Vector3 To => TimedTweenTests.To * Axes;
    }
}
