namespace Swerve.Engine.Audio;

/// <summary>
/// The device side of audio: the world's audio sources tell it what to play, and it makes the sound.
/// Calls arrive on the game thread; a source's volume and loop changes arrive only while something sounds on it.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays <paramref name="clip"/> from its start as the source's own sound, replacing what that sound was; one-shots on the source go on.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Plays <paramref name="clip"/> once on the source, on top of everything else sounding there, at <paramref name="volume"/> (source volume times the one-shot's scale).</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Silences the source: its own sound and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed; its own sound takes it and its one-shots keep their scale of it.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The source's loop flag changed while its sound plays; when it goes off the sound ends at the end of its current pass.</summary>
    void SetLoop(AudioSource source, bool loop);

    /// <summary>The source is gone: silence it and drop whatever is kept for it.</summary>
    void Release(AudioSource source);
}
