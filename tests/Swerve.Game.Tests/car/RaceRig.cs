using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Audio;
using Swerve.Engine.Haptics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Audio;
using Swerve.Game.Camera;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Tests.Car;

/// <summary>
/// A small level around the player's car: a road (unless given, straight along +z for 200 units), the HUD, the sound
/// controller, the car with its camera rig and the game controller, past its first frame and waiting for the start.
/// The car, the HUD and the sounds are built by the level builders; only the road is the test's own.
/// </summary>
internal sealed class RaceRig
{
    public const float RoadLength = 200f;

    public const float Frame = 1f / 60f;

    public RaceRig(Action<World, RaceRig>? setUp = null, float maxSpeed = 10f, float borderSpeed = 6f, float borderLimit = 2f, float bonusTimer = 3f, Vector3[]? road = null, int seed = 1)
    {
        var level = new LevelDefinition
        {
            Name = "Rig",
            Player = new PlayerDefinition { MaxSpeed = maxSpeed, BorderSpeed = borderSpeed, BorderLimit = borderLimit, SpeedBonusTimer = bonusTimer },
            Hud = new HudDefinition { StartTimer = 2.5f, HideDistation = 2000, UiAnimationTime = 0.5f },
        };
        Host = new HeadlessHost(seed: seed);
        Audio = new RecordingAudioBackend(Host.World.Clock);
        Host.World.Audio.Backend = Audio;
        Host.Build(w =>
        {
            Track = Tracks.Build(w, road ?? Tracks.Straight(4, RoadLength / 4f));
            Ui = HudBuilder.Build(w, level);
            Sound = LevelBuilder.BuildSounds(w);
            Player = CarBuilder.BuildPlayer(w, level, Track, ItemTemplates.Build(w));
            Game = w.CreateObject("Game").AddComponent<GameController>();
            setUp?.Invoke(w, this);
        });
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public RecordingAudioBackend Audio { get; }
    public RecordingHaptics Haptics => (RecordingHaptics)Host.World.Haptics;
    public Spline Track { get; private set; } = null!;
    public UI Ui { get; private set; } = null!;
    public SoundController Sound { get; private set; } = null!;
    public GameController Game { get; private set; } = null!;
    public Player Player { get; private set; } = null!;

    public CameraControll Rig => Car.GetComponentInChildren<CameraControll>()!;
    public GameObject StartMarker => Rig._startPoint;
    public GameObject PlayMarker => Rig._playPoint;

    public GameObject Car => Player.GameObject;
    public SplineFollow Follower => Player._mySpline;
    public Rigidbody Body => Player._carRb;
    public GameObject Model => Player._carModel;
    public GameObject RotatePivot => Model.GetChild(0);
    public GameObject SpeedPivot => RotatePivot.GetChild(0);
    public VerticalFitter Fitter => Player._myFitter;
    public GameObject PlayerBody => Model.GetComponentInChildren<CarBody>()!.GameObject;
    public AudioSource Engine => Player._mySound._audioEngine;
    public AudioClip EngineIdle => SoundBank.Shared.EngineIdle;
    public AudioClip EngineRide => SoundBank.Shared.EngineRide;
    public AudioClip CrashClip => SoundBank.Shared.Crash;
    public AudioClip MoneyClip => SoundBank.Shared.MoneyPickUp;
    public AudioClip ElectroClip => SoundBank.Shared.Electro;
    public AudioClip VictoryClip => SoundBank.Shared.Victory;
    public GameObject[] Wheels => Player._wheels;
    public Animator[] Animators => Player._carAnimators;

    public GameObject DefaultSmoke => Player._particleSystem._defaultSmoke[0];
    public GameObject LowSmoke => Player._particleSystem._lowSmoke[0];
    public GameObject Fire => Player._particleSystem._fire[0];
    public GameObject BonusFlames => Player._particleSystem._speedBonusParticles[0];
    public GameObject FinishSparks => Player._particleSystem._finishParticles[0];
    public GameObject FinishFire => Player._particleSystem._finishFire;

    /// <summary>The car model's place across the road.</summary>
    public float Lateral
    {
        get => Model.LocalPosition.X;
        set => Model.LocalPosition = new Vector3(value, Model.LocalPosition.Y, Model.LocalPosition.Z);
    }

    /// <summary>The value last handed to the speed display, read back from the marker's place on its scale.</summary>
    public float SpeedShown => (Ui._speedometerArrow.LocalPosition.Y + 230f) / 460f;

    public void Frames(int count = 1, float frameTime = Frame) => Host.Step(frameTime, count);

    public void Seconds(float seconds, float frameTime = Frame) => Host.StepSeconds(seconds, frameTime);

    /// <summary>The countdown's end: the race starts.</summary>
    public void Start() => Game.StartGame();

    /// <summary>One-shots played on the sound controller's source, with their volume and time.</summary>
    public List<AudioEvent> OneShots(AudioClip clip) =>
        Audio.Events.Where(e => e.Kind == AudioEventKind.OneShot && e.Clip == clip).ToList();
}
