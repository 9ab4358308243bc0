/*
 * Checks the angle mixing and easing arithmetic against worked values.
 */
using Swerve.Game.Tween;

namespace Swerve.Game.Tests.Tween;

public class TweenMathTests
{
    /// <summary>
    /// The result is the start plus a difference brought above −180 and up to 180, and is not
    /// wrapped: 720 to 30 is +30, giving 750.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 360f)]
    [InlineData(-90f, 90f, 90f)]
    [InlineData(90f, -90f, 270f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 30f, 750f)]
    [InlineData(30f, 30f, 30f)]
    public void A_full_angle_turn_takes_the_shorter_way_and_half_a_turn_goes_positive(float start, float target, float reached)
    {
        Assert.Equal(reached, TweenMath.LerpAngle(start, target, 1f), 3);
    }

    /// <summary>
    /// Inputs outside 0 to 1 give the end values; 0.25 goes to 0.15625 and then to 0.0656128.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.0656128f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9343872f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void The_double_smooth_step_eases_in_and_out_and_is_clamped(float u, float factor)
    {
        Assert.Equal(factor, TweenMath.DoubleSmoothStep(u), 6);
    }
}
