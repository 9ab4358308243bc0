/*
 * Feeds sine tones through a PeakLimiter and checks the samples it leaves behind, or its Gain.
 * Tone makes interleaved stereo with the same value on both sides, and ProcessInBlocks passes it
 * on in pieces, so the limiter's state has to carry over from block to block.
 */
using Swerve.Engine.Audio;

namespace Swerve.Engine.Tests.Audio;

public class PeakLimiterTests
{
    private const int Rate = 48000;

    private static float[] Tone(float seconds, float amplitude, float hz = 440f)
    {
        var samples = new float[(int)(seconds * Rate) * 2];
        for (int i = 0; i < samples.Length / 2; i++)
        {
            float v = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
            samples[2 * i] = v;
            samples[2 * i + 1] = v;
        }
        return samples;
    }

    // The device hands the mix over in blocks; the limiter keeps its gain from one block to the next.
    private static void ProcessInBlocks(PeakLimiter limiter, float[] samples, int frames = 441)
    {
        // Steps by whole stereo frames so that left and right never swap; the last block may be
        // shorter.
        for (int start = 0; start < samples.Length; start += frames * 2)
        {
            limiter.Process(samples.AsSpan(start, Math.Min(frames * 2, samples.Length - start)));
        }
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.85f)]
    public void A_mix_under_the_ceiling_passes_untouched(float amplitude)
    {
        var samples = Tone(0.5f, amplitude);
        // The limiter works in place, so the comparison needs a copy taken beforehand.
        var original = (float[])samples.Clone();

        ProcessInBlocks(new PeakLimiter(2, Rate), samples);

        Assert.Equal(original, samples);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.8f)]
    [InlineData(6f)]
    public void A_mix_over_full_scale_never_passes_the_ceiling_and_keeps_its_shape(float amplitude)
    {
        var samples = Tone(0.5f, amplitude);

        ProcessInBlocks(new PeakLimiter(2, Rate), samples);

        float peak = samples.Max(MathF.Abs);
        Assert.True(peak <= PeakLimiter.Ceiling + 1e-6f, $"peak {peak}");
        // Without this lower bound a limiter that simply muted the mix would pass.
        Assert.True(peak > PeakLimiter.Ceiling * 0.95f, $"the loud mix should stay loud, but its peak is {peak}");
        Assert.Equal(samples[0], samples[1]);
        Assert.Equal(samples[^2], samples[^1]);
    }

    [Fact]
    public void After_a_loud_burst_the_gain_comes_back_within_half_a_second()
    {
        var limiter = new PeakLimiter(2, Rate);
        ProcessInBlocks(limiter, Tone(0.1f, 2.5f));
        // A 2.5 peak needs a gain under 1 / 2.5 = 0.4 to stay below full scale.
        Assert.True(limiter.Gain < 0.4f, $"gain {limiter.Gain} during the burst");

        ProcessInBlocks(limiter, Tone(0.5f, 0.2f));

        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} half a second after the burst");
    }
}
