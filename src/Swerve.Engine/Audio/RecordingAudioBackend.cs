using Swerve.Engine.Loop;

namespace Swerve.Engine.Audio;

/// <summary>A backend that hears nothing and remembers every call with the game time it came at, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly GameClock _clock;
    private readonly List<AudioEvent> _events = new();

    /// <summary>Records against <paramref name="clock"/>, normally the world's own.</summary>
    public RecordingAudioBackend(GameClock clock) => _clock = clock;

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    public void Clear() => _events.Clear();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) =>
        _events.Add(new AudioEvent(AudioEventKind.Play, source, clip, volume, loop, _clock.Time));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        _events.Add(new AudioEvent(AudioEventKind.OneShot, source, clip, volume, false, _clock.Time));

    public void Stop(AudioSource source) =>
        _events.Add(new AudioEvent(AudioEventKind.Stop, source, null, source.Volume, source.Loop, _clock.Time));

    public void SetVolume(AudioSource source, float volume) =>
        _events.Add(new AudioEvent(AudioEventKind.Volume, source, null, volume, source.Loop, _clock.Time));

    public void SetLoop(AudioSource source, bool loop) =>
        _events.Add(new AudioEvent(AudioEventKind.Loop, source, null, source.Volume, loop, _clock.Time));

    public void Release(AudioSource source) =>
        _events.Add(new AudioEvent(AudioEventKind.Release, source, null, source.Volume, source.Loop, _clock.Time));
}
