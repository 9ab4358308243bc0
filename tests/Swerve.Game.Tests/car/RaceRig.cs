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
using Swerve.Game.Objects;

namespace Swerve.Game.Tests.Car;

/// <summary>
/// A small level around the player's car: a road (unless given, straight along +z for 200 units), the HUD, the sound controller,
/// the camera rig on the car and the game controller, past its first frame and waiting for the start.
/// The car is built as the levels build it: Car (follower, rigid body, controller, engine sound, effects)
/// → Car Model (ground fitter) → Rotate Pivot (heading 180) → Speed Pivot.
/// </summary>
internal sealed class RaceRig
{
    public const float RoadLength = 200f;

    public RaceRig(Action<World, RaceRig>? setUp = null, float maxSpeed = 10f, float borderSpeed = 6f, float borderLimit = 2f, float bonusTimer = 3f, Vector3[]? road = null, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed);
        Audio = new RecordingAudioBackend(Host.World.Clock);
        Host.World.Audio.Backend = Audio;
        Host.Build(w =>
        {
            Track = Tracks.Build(w, road ?? Tracks.Straight(4, RoadLength / 4f));
            Ui = TestHud.Build(w);
            BuildSound(w);
            BuildCar(w, maxSpeed, borderSpeed, borderLimit, bonusTimer);
            BuildCamera(w);
            Game = w.CreateObject("Game").AddComponent<GameController>();
            setUp?.Invoke(w, this);
        });
        Host.Step(Frame);
    }

    public const float Frame = 1f / 60f;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public RecordingAudioBackend Audio { get; }
    public RecordingHaptics Haptics => (RecordingHaptics)Host.World.Haptics;
    public Spline Track { get; private set; } = null!;
    public UI Ui { get; private set; } = null!;
    public SoundController Sound { get; private set; } = null!;
    public GameController Game { get; private set; } = null!;
    public CameraControll Rig { get; private set; } = null!;
    public GameObject StartMarker { get; private set; } = null!;
    public GameObject PlayMarker { get; private set; } = null!;

    public Player Player { get; private set; } = null!;
    public GameObject Car => Player.GameObject;
    public SplineFollow Follower { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public GameObject Model { get; private set; } = null!;
    public GameObject RotatePivot { get; private set; } = null!;
    public GameObject SpeedPivot { get; private set; } = null!;
    public VerticalFitter Fitter { get; private set; } = null!;
    public GameObject PlayerBody { get; private set; } = null!;
    public AudioSource Engine { get; private set; } = null!;
    public AudioClip EngineIdle { get; } = AudioClip.Silence("Engine Idle", 2f);
    public AudioClip EngineRide { get; } = AudioClip.Silence("Engine Ride", 2f);
    public AudioClip CrashClip { get; } = AudioClip.Silence("Crash", 1f);
    public AudioClip MoneyClip { get; } = AudioClip.Silence("Money", 0.5f);
    public AudioClip ElectroClip { get; } = AudioClip.Silence("Electro", 0.5f);
    public AudioClip VictoryClip { get; } = AudioClip.Silence("Victory", 1f);
    public GameObject[] Wheels { get; private set; } = [];
    public Animator[] Animators { get; private set; } = [];

    public GameObject DefaultSmoke { get; private set; } = null!;
    public GameObject LowSmoke { get; private set; } = null!;
    public GameObject Fire { get; private set; } = null!;
    public GameObject BonusFlames { get; private set; } = null!;
    public GameObject FinishSparks { get; private set; } = null!;
    public GameObject FinishFire { get; private set; } = null!;

    /// <summary>The car model's place across the road.</summary>
    public float Lateral
    {
        get => Model.LocalPosition.X;
        set => Model.LocalPosition = new Vector3(value, Model.LocalPosition.Y, Model.LocalPosition.Z);
    }

    public float SpeedShown => TestHud.SpeedShown(Ui);

    public void Frames(int count = 1, float frameTime = Frame) => Host.Step(frameTime, count);

    public void Seconds(float seconds, float frameTime = Frame) => Host.StepSeconds(seconds, frameTime);

    /// <summary>The countdown's end: the race starts.</summary>
    public void Start() => Game.StartGame();

    /// <summary>One-shots played on the sound controller's source, with their volume and time.</summary>
    public List<AudioEvent> OneShots(AudioClip clip) =>
        Audio.Events.Where(e => e.Kind == AudioEventKind.OneShot && e.Clip == clip).ToList();

    /// <summary>A car body trigger under <paramref name="parent"/>, shaped as the levels shape it.</summary>
    public static GameObject CarBodyOn(World w, GameObject parent, bool isBot)
    {
        var o = w.CreateObject(isBot ? "Rival Body" : "Car Body", parent);
        o.LocalPosition = new Vector3(0f, 0.8f, 0f);
        o.Tag = Tags.CarBody;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 1.4f, 3.4f);
        o.AddComponent<CarBody>()._isBot = isBot;
        return o;
    }

    private void BuildSound(World w)
    {
        var o = w.CreateObject("Sound");
        Sound = o.AddComponent<SoundController>();
        Sound._audio = o.AddComponent<AudioSource>();
        Sound._audioLoop = o.AddComponent<AudioSource>();
        Sound._moneyTake = MoneyClip;
        Sound._botEngine = AudioClip.Silence("Bot Engine", 1f);
        Sound._victory = VictoryClip;
        Sound._crash = CrashClip;
        Sound._electro = ElectroClip;
    }

    private void BuildCar(World w, float maxSpeed, float borderSpeed, float borderLimit, float bonusTimer)
    {
        var root = w.CreateObject("Car");
        Follower = root.AddComponent<SplineFollow>();
        Follower.Spline = Track;
        Body = root.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        Body.UseGravity = false;

        Model = w.CreateObject("Car Model", root);
        RotatePivot = w.CreateObject("Rotate Pivot", Model);
        RotatePivot.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        SpeedPivot = w.CreateObject("Speed Pivot", RotatePivot);
        SpeedPivot.LocalPosition = new Vector3(0f, 0.3f, 0f);
        RotatePivot.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var hitPoint = w.CreateObject("Hit Point", Model);
        PlayerBody = CarBodyOn(w, Model, isBot: false);
        Fitter = Model.AddComponent<VerticalFitter>();
        Fitter._hitPoint = hitPoint;

        Wheels = new GameObject[4];
        for (int i = 0; i < Wheels.Length; i++) Wheels[i] = w.CreateObject("Wheel " + i, SpeedPivot);
        Animators = new Animator[2];
        for (int i = 0; i < Animators.Length; i++) Animators[i] = Wheels[i].AddComponent<Animator>();

        var sound = root.AddComponent<PlayerSound>();
        Engine = root.AddComponent<AudioSource>();
        sound._engineIdle = EngineIdle;
        sound._engineRide = EngineRide;
        sound._audioEngine = Engine;

        var fx = root.AddComponent<Particles>();
        GameObject Effect(string name, bool active)
        {
            var o = w.CreateObject(name, root);
            o.SetActive(active);
            return o;
        }
        DefaultSmoke = Effect("Default Smoke", true);
        LowSmoke = Effect("Low Smoke", false);
        Fire = Effect("Fire", false);
        BonusFlames = Effect("Bonus Flames", false);
        FinishSparks = Effect("Finish Sparks", false);
        FinishFire = Effect("Finish Fire", false);
        fx._defaultSmoke = [DefaultSmoke];
        fx._lowSmoke = [LowSmoke];
        fx._fire = [Fire];
        fx._speedBonusParticles = [BonusFlames];
        fx._carTrail = Effect("Trail", false);
        fx._destroyParticle = Effect("Explosion", false);
        fx._destroyFire = Effect("Wreck Fire", false);
        fx._finishParticles = [FinishSparks];
        fx._finishFire = FinishFire;

        Player = root.AddComponent<Player>();
        Player._speedBonusTimer = bonusTimer;
        Player._borderLimit = borderLimit;
        Player._maxSpeed = maxSpeed;
        Player._borderSpeed = borderSpeed;
        Player._myFitter = Fitter;
        Player._mySpline = Follower;
        Player._carModel = Model;
        Player._carRb = Body;
        Player._mySound = sound;
        Player._wheels = Wheels;
        Player._carAnimators = Animators;
        Player._particleSystem = fx;
    }

    private void BuildCamera(World w)
    {
        StartMarker = w.CreateObject("Camera Start", Car);
        StartMarker.LocalPosition = new Vector3(0f, 6f, -12f);
        StartMarker.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        PlayMarker = w.CreateObject("Camera Play", Car);
        PlayMarker.LocalPosition = new Vector3(0f, 4f, -8f);
        PlayMarker.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        var rig = w.CreateObject("Camera Rig", Car);
        var camera = rig.AddComponent<Engine.Rendering.Camera>();
        Rig = rig.AddComponent<CameraControll>();
        Rig.player = Follower;
        Rig._startPoint = StartMarker;
        Rig._playPoint = PlayMarker;
        Rig._playCameraPoint = PlayMarker;
        Rig._me = camera;
    }
}
