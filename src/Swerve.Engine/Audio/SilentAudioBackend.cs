namespace Swerve.Engine.Audio;

/// <summary>A backend without a device: every sound is accepted and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetLoop(AudioSource source, bool loop)
    {
    }

    public void Release(AudioSource source)
    {
    }
}
