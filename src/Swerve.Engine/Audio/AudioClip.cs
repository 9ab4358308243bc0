namespace Swerve.Engine.Audio;

/// <summary>A sound held in memory as PCM samples from -1 to 1, channels interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be at least 1 sample per second.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': a clip needs at least one channel.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The samples, one per channel per frame, channels interleaved.</summary>
    public float[] Samples { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>A silent clip of <paramref name="seconds"/>, for tests and for sounds whose content is missing.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 8000) =>
        new(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    public override string ToString() => Name;
}
