/*
 * Builds the small scene that the sound tests share and exposes its parts. The constructor
 * installs the recording backend, wires silent clips and sources into the components, then steps
 * one frame. Tests act through Controller, Engine and Host, and read results from the sources or
 * from EventsOn.
 */
using Swerve.Engine.Audio;
using Swerve.Engine.Hosting;
using Swerve.Game.Audio;

namespace Swerve.Game.Tests.Audio;

/// <summary>A scene with a sound controller and the player's engine sound, each on its own sources, heard by a recording backend.</summary>
public sealed class SoundRig
{
    public SoundRig()
    {
        Host = new HeadlessHost();
        Backend = new RecordingAudioBackend(Host.World.Clock);
        // The backend goes in before the scene is built, so sounds made while building or in the
        // first frame are recorded too.
        Host.World.Audio.Backend = Backend;
        Host.Build(w =>
        {
            var sounds = w.CreateObject("Sounds");
            Controller = sounds.AddComponent<SoundController>();
            // The clip properties have initializers, which run before the constructor's body, so
            // the clips already exist here.
            Controller._moneyTake = Money;
            Controller._botEngine = BotEngine;
            Controller._victory = Victory;
            Controller._crash = Crash;
            Controller._electro = Electro;
            Controller._audio = w.CreateObject("One-shots", sounds).AddComponent<AudioSource>();
            Controller._audioLoop = w.CreateObject("Loop", sounds).AddComponent<AudioSource>();

            var car = w.CreateObject("Car");
            Engine = car.AddComponent<PlayerSound>();
            Engine._engineIdle = Idle;
            Engine._engineRide = Ride;
            Engine._audioEngine = car.AddComponent<AudioSource>();
        });
        Host.Step();
    }

    /// <summary>
    /// The clips are silent but have real lengths, and tests rely on those to know what is still
    /// playing after a step.
    /// </summary>
    public AudioClip Money { get; } = AudioClip.Silence("money", 0.25f);
    public AudioClip BotEngine { get; } = AudioClip.Silence("bot-engine", 1f);
    public AudioClip Victory { get; } = AudioClip.Silence("victory", 1.2f);
    public AudioClip Crash { get; } = AudioClip.Silence("crash", 0.9f);
    public AudioClip Electro { get; } = AudioClip.Silence("electro", 0.45f);
    public AudioClip Idle { get; } = AudioClip.Silence("engine-idle", 1f);
    public AudioClip Ride { get; } = AudioClip.Silence("engine-ride", 1f);

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Backend { get; }

    /// <summary>
    /// Set inside the Build callback, so it is filled by the time the constructor returns.
    /// </summary>
    public SoundController Controller { get; private set; } = null!;

    public PlayerSound Engine { get; private set; } = null!;

    public AudioSource OneShots => Controller._audio;

    public AudioSource Loop => Controller._audioLoop;

    public AudioSource EngineSource => Engine._audioEngine;

    /// <summary>
    /// The last arm also catches numbers outside the enum, so pass a named sound.
    /// </summary>
    public AudioClip ClipOf(Sounds s) => s switch
    {
        Sounds.MoneyPickUp => Money,
        Sounds.BotEngine => BotEngine,
        Sounds.Victory => Victory,
        Sounds.Crash => Crash,
        _ => Electro,
    };

    /// <summary>
    /// Returns a copy in recorded order; events that come later need a new call.
    /// </summary>
    public List<AudioEvent> EventsOn(AudioSource source) => Backend.Events.Where(e => e.Source == source).ToList();
}
