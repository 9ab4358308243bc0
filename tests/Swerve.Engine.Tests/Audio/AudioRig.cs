/*
 * Gives the audio tests a ready world with one AudioSource, and a recorder that notes each backend
 * call as an event stamped from the world's clock.
 */
using Swerve.Engine.Audio;
using Swerve.Engine.Hosting;

namespace Swerve.Engine.Tests.Audio;

/// <summary>One speaker in a headless world whose sounds go to a recording backend.</summary>
internal sealed class AudioRig
{
    public const float Frame = 0.05f;

    public AudioRig(float volume = 1f, bool loop = false)
    {
        Host = new HeadlessHost();
        Recorder = new RecordingAudioBackend(Host.World.Clock);
        // Set before the speaker is built, so the recorder is in place for the source's whole
        // life.
        Host.World.Audio.Backend = Recorder;
        AudioSource source = null!;
        Host.Build(w =>
        {
            source = w.CreateObject("speaker").AddComponent<AudioSource>();
            source.Volume = volume;
            source.Loop = loop;
        });
        Source = source;
        // One frame has already run when a test begins, so tests measure from Now rather than from
        // zero.
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Recorder { get; }

    public AudioSource Source { get; }

    public double Now => Host.World.Clock.Time;

    public void Seconds(float seconds) => Host.StepSeconds(seconds, Frame);

    public List<AudioEvent> Events(AudioEventKind kind) => Recorder.Events.Where(e => e.Kind == kind).ToList();

    public static AudioClip Clip(string name, float seconds) => AudioClip.Silence(name, seconds);
}
