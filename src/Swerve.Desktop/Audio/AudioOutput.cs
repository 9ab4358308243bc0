using Raylib_cs;
using Swerve.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Audio;

/// <summary>The sound device for one run: Raylib's when there is one and sound is wanted, else silence, said once.</summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly RaylibAudioBackend? _device;

    private AudioOutput(IAudioBackend backend, RaylibAudioBackend? device)
    {
        Backend = backend;
        _device = device;
    }

    /// <summary>Where the world's sources play.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Opens the device unless <paramref name="mute"/>; with no device, tells <paramref name="messages"/> that the game runs silent.</summary>
    public static AudioOutput Open(bool mute, TextWriter messages)
    {
        if (mute) return new AudioOutput(new SilentAudioBackend(), null);
        // A missing device is reported below in one line of the game's own, so the libraries' lines about it stay quiet.
        AlsaErrors.Silence();
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            messages.WriteLine("No audio device could be opened; Swerve runs without sound.");
            return new AudioOutput(new SilentAudioBackend(), null);
        }
        MixLimiter.Attach();
        var device = new RaylibAudioBackend();
        return new AudioOutput(device, device);
    }

    public void Update() => _device?.Update();

    public void SetPaused(bool paused) => _device?.SetPaused(paused);

    /// <summary>Applies the player's volumes, in percent, to everything sounding now and after.</summary>
    public void SetVolumes(int master, int effects, int engine) => _device?.SetVolumes(master / 100f, effects / 100f, engine / 100f);

    /// <summary>Plays a sound of <paramref name="group"/> once at the volume now set.</summary>
    public void Preview(AudioGroup group) => _device?.Preview(group);

    public void Dispose()
    {
        if (_device == null) return;
        _device.Dispose();
        MixLimiter.Detach();
        CloseAudioDevice();
    }
}
