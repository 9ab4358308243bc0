namespace Swerve.Engine.Audio;

/// <summary>
/// Keeps a mixed output below full scale: where the mix would pass <see cref="Ceiling"/> the gain drops at once to meet it, and it
/// recovers smoothly afterwards, so overlapping sounds get quieter together instead of being cut off flat by the device.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The highest magnitude a limited sample can have: about 1 dB under full scale.</summary>
    public const float Ceiling = 0.89f;

    private const float ReleaseSeconds = 0.08f;

    private readonly int _channels;
    private readonly float _release;
    private float _gain = 1f;

    /// <summary>A limiter for interleaved samples of <paramref name="channels"/> channels at <paramref name="sampleRate"/> frames a second.</summary>
    public PeakLimiter(int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        _channels = channels;
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame, 1 when nothing needed holding back.</summary>
    public float Gain => _gain;

    /// <summary>Limits the interleaved <paramref name="samples"/> in place; all channels of a frame share one gain, so the stereo image holds.</summary>
    public void Process(Span<float> samples)
    {
        int frames = samples.Length / _channels;
        for (int frame = 0; frame < frames; frame++)
        {
            var slice = samples.Slice(frame * _channels, _channels);
            float peak = 0f;
            for (int c = 0; c < slice.Length; c++)
            {
                float magnitude = MathF.Abs(slice[c]);
                if (magnitude > peak) peak = magnitude;
            }
            _gain += (1f - _gain) * _release;
            if (peak * _gain > Ceiling) _gain = Ceiling / peak;
            for (int c = 0; c < slice.Length; c++) slice[c] *= _gain;
        }
    }
}
