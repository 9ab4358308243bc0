/*
 * Runs an Animator on one object in a headless host and checks where the object points or stands
 * after a stretch of stepped time. Wheel builds the object as a spin of 90 degrees a second about
 * x, and each test changes what it needs through the callback. The tests then step in frames of
 * 0.05 s and compare vectors within a small tolerance, because the motion is summed over many
 * frames.
 */
using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 0.05f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static (HeadlessHost Host, Animator Animator) Wheel(Action<GameObject, Animator> setUp)
    {
        var host = new HeadlessHost();
        // Filled in by the Build callback, so the return below relies on Build having run it.
        Animator animator = null!;
        host.Build(w =>
        {
            var wheel = w.CreateObject("wheel");
            animator = wheel.AddComponent<Animator>();
            animator.Motion = AnimatorMotion.Spin;
            animator.Axis = Vector3.UnitX;
            animator.Rate = 90f;
            // Runs after the defaults, so a test's own motion, axis or rate replaces them.
            setUp(wheel, animator);
        });
        return (host, animator);
    }

    // A turn of a degrees about x takes forward (0, 0, 1) to (0, -sin a, cos a).
    private static Vector3 ForwardAfterTurnAboutX(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(0f, -MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>
    /// The expected angle is 90 x speed x 1 s, so a speed of 0.5 gives 45 degrees and a negative
    /// speed turns backwards.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 90f)]
    [InlineData(true, 2f, 180f)]
    [InlineData(true, 0.5f, 45f)]
    [InlineData(true, -1f, -90f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 2f, 0f)]
    public void A_spin_turns_at_its_rate_times_its_speed_only_while_enabled(bool enabled, float speed, float degreesAfterOneSecond)
    {
        var (host, animator) = Wheel((_, a) =>
        {
            a.Enabled = enabled;
            a.Speed = speed;
        });

        host.StepSeconds(1f, Frame);

        Near(ForwardAfterTurnAboutX(degreesAfterOneSecond), animator.GameObject.Forward);
    }

    [Fact]
    public void A_spin_switched_off_holds_its_angle_and_goes_on_when_switched_on()
    {
        var (host, animator) = Wheel((_, _) => { });
        host.StepSeconds(0.5f, Frame);
        animator.Enabled = false;
        host.StepSeconds(1f, Frame);
        Near(ForwardAfterTurnAboutX(45f), animator.GameObject.Forward);

        animator.Enabled = true;
        animator.Speed = 1.5f;
        host.StepSeconds(1f, Frame);
        // The 45 degrees held through the disabled second plus 90 x 1.5 x 1 s make 180; had time
        // gone on counting while disabled, the angle would be larger.
        Near(ForwardAfterTurnAboutX(180f), animator.GameObject.Forward);
    }

    [Fact]
    public void A_spin_turns_about_the_objects_own_axis_when_the_object_is_turned()
    {
        // The quarter turn about y takes the object's own x axis away from the world's, so a spin
        // about the world's x would swing the axle and fail below.
        var (host, animator) = Wheel((wheel, _) => wheel.LocalEulerAngles = new Vector3(0, 90, 0));
        var axle = animator.GameObject.Right;

        host.StepSeconds(1f, Frame);

        // The axle stays put; the wheel's front rolls down about it.
        Near(axle, animator.GameObject.Right);
        Near(-Vector3.UnitY, animator.GameObject.Forward);
    }

    /// <summary>
    /// The offset is 0.5 x sin(360 degrees x seconds): full height at a quarter second, back at the
    /// start at a half, and as far below at three quarters.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, -0.5f)]
    [InlineData(1f, 0f)]
    public void A_bob_swings_along_its_axis_on_a_sine(float seconds, float offset)
    {
        var (host, animator) = Wheel((coin, a) =>
        {
            coin.LocalPosition = new Vector3(1, 2, 3);
            a.Motion = AnimatorMotion.Bob;
            a.Axis = Vector3.UnitY;
            a.Rate = 360f;
            a.Amplitude = 0.5f;
        });

        host.StepSeconds(seconds, Frame);

        Near(new Vector3(1, 2 + offset, 3), animator.GameObject.LocalPosition);
    }

    [Fact]
    public void A_bob_adds_to_moves_made_by_other_code()
    {
        var (host, animator) = Wheel((coin, a) =>
        {
            a.Motion = AnimatorMotion.Bob;
            a.Axis = Vector3.UnitY;
            a.Rate = 360f;
            a.Amplitude = 0.5f;
        });
        host.StepSeconds(0.25f, Frame);
        // This move comes while the bob stands at its top, 0.5 up. After the full second the sine
        // is back at zero, so just the 4 along x may remain; a bob that wrote positions from a
        // remembered start would wipe it out.
        animator.GameObject.LocalPosition += new Vector3(4, 0, 0);

        host.StepSeconds(0.75f, Frame);

        Near(new Vector3(4, 0, 0), animator.GameObject.LocalPosition);
    }
}
