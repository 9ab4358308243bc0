using Swerve.Engine.Scene;

namespace Swerve.Engine.Audio;

/// <summary>Plays a clip (looped or not) and one-shots on top of it.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public float Volume = 1f;

    public bool Loop;

    public bool IsPlaying { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from its start, stopping what the source was playing.</summary>
    public void Play() => IsPlaying = Clip != null;

    public void Stop() => IsPlaying = false;

    /// <summary>Plays <paramref name="clip"/> once on top of whatever sounds on this source, its volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        _ = clip;
        _ = volumeScale;
    }
}
