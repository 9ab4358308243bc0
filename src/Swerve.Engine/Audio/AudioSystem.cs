using Swerve.Engine.Loop;

namespace Swerve.Engine.Audio;

/// <summary>The world's audio: the backend that makes the sound, and the sources that have played, kept up to date once a frame.</summary>
public sealed class AudioSystem
{
    private readonly GameClock _clock;
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend _backend = new SilentAudioBackend();

    internal AudioSystem(GameClock clock) => _clock = clock;

    /// <summary>Where sounds go; silent unless the host sets a device backend, which it does before anything plays.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value), "The audio backend cannot be null; use SilentAudioBackend for no sound.");
    }

    /// <summary>Sources that have played and still exist.</summary>
    public int SourceCount => _sources.Count;

    internal GameClock Clock => _clock;

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <summary>Ends what has run out, silences sources that were switched off, and passes volume and loop changes to the backend.</summary>
    internal void Tick()
    {
        double now = _clock.Time;
        int count = _sources.Count;
        for (int i = 0; i < count; i++) _sources[i].Advance(now, _backend);
    }
}
