using System.Numerics;
using Swerve.Engine.Audio;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Audio;
using Swerve.Game.Bots;
using Swerve.Game.Camera;
using Swerve.Game.Car;
using Swerve.Game.Objects;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Building;

/// <summary>Builds the player's car with its camera rig, and the rival cars, in the structure their controllers rely on.</summary>
internal static class CarBuilder
{
    private static readonly Vector3 BodyTriggerSize = new(1.8f, 1.4f, 3.4f);

    // Half the track of the wheels: where the right wheels touch the road, seen from the speed pivot.
    private const float LeanSide = 0.9f;

    /// <summary>
    /// Player (follower, rigid body, controller, engine sound, effects)
    ///   Car Model → Rotate Pivot (ground fitter) → Speed Pivot → body and wheels; the car body trigger and solid shape on the car model
    ///   Camera Rig, Camera Start, Camera Play.
    /// </summary>
    public static Player BuildPlayer(World world, LevelDefinition level, Spline track, ItemTemplates items)
    {
        var root = world.CreateObject("Player");
        root.Position = level.Player.StartPosition;
        var follower = root.AddComponent<SplineFollow>();
        follower.Spline = track;
        follower._useInGame = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var model = Parts.Empty(world, "Car Model", root, Vector3.Zero);
        var rotatePivot = Parts.Empty(world, "Rotate Pivot", model, Vector3.Zero);
        rotatePivot.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // The speed-bonus lean rolls the car up onto its right wheels, so the pivot sits on their line and the looks are moved back to the middle.
        var speedPivot = Parts.Empty(world, "Speed Pivot", rotatePivot, new Vector3(-LeanSide, 0f, 0f));
        // The pivots face backwards (heading 180 is straight on), so the car's looks are turned round inside them.
        var looks = Parts.Empty(world, "Looks", speedPivot, new Vector3(LeanSide, 0f, 0f));
        looks.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var (wheels, animators) = CarLooks.Build(world, looks, CarColors.Player.ToColor(), CarStyle.Coupe, level.Player.MaxSpeed);
        // The whole car, wheels included, stays on the screen in any window.
        var subject = looks.AddComponent<ViewSubject>();
        subject.Center = CarLooks.SportyBounds.Center;
        subject.Size = CarLooks.SportyBounds.Size;
        CarBodyTrigger(world, model, isBot: false);
        SolidShape(model);
        // The fitter lifts the rotate pivot, not the car model, so its height slides never hold back the steering's sideways writes.
        var hitPoint = Parts.Empty(world, "Hit Point", rotatePivot, new Vector3(0f, 1f, 0f));
        var fitter = rotatePivot.AddComponent<VerticalFitter>();
        fitter._hitPoint = hitPoint;

        var sound = root.AddComponent<PlayerSound>();
        var engine = root.AddComponent<AudioSource>();
        engine.Loop = true;
        engine.Group = AudioGroup.Engine;
        sound._engineIdle = SoundBank.Shared.EngineIdle;
        sound._engineRide = SoundBank.Shared.EngineRide;
        sound._audioEngine = engine;

        var particles = BuildPlayerEffects(world, root, model, looks);

        var player = root.AddComponent<Player>();
        player._speedBonusTimer = level.Player.SpeedBonusTimer;
        player._borderLimit = level.Player.BorderLimit;
        player._maxSpeed = level.Player.MaxSpeed;
        player._borderSpeed = level.Player.BorderSpeed;
        player._myFitter = fitter;
        player._mySpline = follower;
        player._carModel = model;
        player._carRb = body;
        player._mySound = sound;
        player._wheels = wheels;
        player._carAnimators = animators;
        player._moneyTemplate = items.Money;
        player._speedBonusTemplate = items.Speed;
        player._obstacleTemplate = items.Obstacle;
        player._particleSystem = particles;

        BuildCameraRig(world, root, follower, level.Camera, level.Colors.Sky.ToColor());
        return player;
    }

    private static Particles BuildPlayerEffects(World world, GameObject root, GameObject model, GameObject looks)
    {
        var exhaust = new Vector3(0.5f, 0.4f, -1.9f);
        var fx = root.AddComponent<Particles>();
        fx._defaultSmoke = new[] { Effects.Smoke(world, "Default Smoke", looks, exhaust, 14f, new Color(0.85f, 0.85f, 0.85f, 0.6f), active: true) };
        fx._lowSmoke = new[] { Effects.Smoke(world, "Low Smoke", looks, exhaust with { X = -0.5f }, 8f, new Color(0.6f, 0.6f, 0.65f, 0.5f), active: false) };
        fx._fire = new[] { Effects.Fire(world, "Exhaust Fire", looks, exhaust, active: false, scale: 0.5f) };
        fx._speedBonusParticles = new[]
        {
            Effects.Flames(world, "Bonus Flames Left", looks, new Vector3(-0.6f, 0.5f, -1.9f), active: false),
            Effects.Flames(world, "Bonus Flames Right", looks, new Vector3(0.6f, 0.5f, -1.9f), active: false),
        };
        fx._carTrail = Effects.Smoke(world, "Trail", looks, new Vector3(0f, 0.2f, -1.9f), 30f, new Color(1f, 1f, 1f, 0.3f), active: false);
        fx._destroyParticle = Effects.Explosion(world, "Explosion", root, new Vector3(0f, 1f, 0f));
        fx._destroyFire = Effects.Fire(world, "Wreck Fire", root, new Vector3(0f, 1f, 0f), active: false, scale: 1.6f);
        var colours = new[] { new Color(1f, 0.3f, 0.3f), new Color(0.3f, 1f, 0.4f), new Color(0.3f, 0.5f, 1f), new Color(1f, 0.9f, 0.2f) };
        fx._finishParticles = new GameObject[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            fx._finishParticles[i] = Effects.Confetti(world, $"Firework {i + 1}", root, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 2f, 3f + i), colours[i], active: false);
        }
        // The finish fire burns where the car is across the road, so it hangs from the car model that the steering moves.
        fx._finishFire = Effects.Fire(world, "Finish Fire", model, new Vector3(0f, 1.2f, -1.5f), active: false);
        return fx;
    }

    private static void BuildCameraRig(World world, GameObject root, SplineFollow follower, CameraDefinition tuning, Color sky)
    {
        var start = Parts.Empty(world, "Camera Start", root, tuning.StartPosition);
        start.LocalEulerAngles = tuning.StartAngles;
        var play = Parts.Empty(world, "Camera Play", root, tuning.PlayPosition);
        play.LocalEulerAngles = tuning.PlayAngles;
        var rig = Parts.Empty(world, "Camera Rig", root, tuning.StartPosition);
        rig.LocalEulerAngles = tuning.StartAngles;
        var camera = rig.AddComponent<Swerve.Engine.Rendering.Camera>();
        camera.FieldOfView = tuning.FieldOfView;
        camera.FarClipPlane = 600f;
        camera.BackgroundColor = sky;
        var control = rig.AddComponent<CameraControll>();
        control.player = follower;
        control._startPoint = start;
        control._playPoint = play;
        control._me = camera;
        control._playCameraPoint = play;
    }

    /// <summary>
    /// Bot n (follower, rigid body, bot)
    ///   Car Model → Look A, Look B (each with a ground fitter), car body trigger, smoke and fire
    ///   Flag, Nickname.
    /// </summary>
    public static Bot BuildRival(World world, int number, RivalDefinition rival, Spline track)
    {
        var root = world.CreateObject($"Bot {number}");
        root.Position = rival.StartPosition;
        var follower = root.AddComponent<SplineFollow>();
        follower.Spline = track;
        follower._useInGame = true;
        follower._isBot = true;
        follower._botNum = number;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // The start search puts the rival's object on the centre line; its car model keeps the start's sideways place.
        var model = Parts.Empty(world, "Car Model", root, new Vector3(rival.StartPosition.X, 0f, 0f));
        var animators = new List<Swerve.Engine.Animation.Animator>();
        var paint = rival.Color.ToColor();
        for (int look = 0; look < 2; look++)
        {
            // A look variant rests at heading 180, as the speed-bonus lean expects, with its car turned round inside it.
            var variant = Parts.Empty(world, look == 0 ? "Look A" : "Look B", model, Vector3.Zero);
            variant.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var inner = Parts.Empty(world, "Looks", variant, Vector3.Zero);
            inner.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var (_, wheelAnimators) = CarLooks.Build(world, inner, look == 0 ? paint : Parts.Darker(paint, 0.8f), rival.Style, rival.MaxSpeed);
            animators.AddRange(wheelAnimators);
            var hitPoint = Parts.Empty(world, "Hit Point", variant, new Vector3(0f, 1f, 0f));
            variant.AddComponent<VerticalFitter>()._hitPoint = hitPoint;
        }
        // The car body rides under the weaving car model, so the rival touches what its visible car touches.
        CarBodyTrigger(world, model, isBot: true);
        SolidShape(model);
        var exhaust = new Vector3(0.5f, 0.4f, -1.8f);
        var defaultSmoke = Effects.Smoke(world, "Default Smoke", model, exhaust, 10f, new Color(0.85f, 0.85f, 0.85f, 0.5f), active: false);
        var mediumSmoke = Effects.Smoke(world, "Medium Smoke", model, exhaust with { X = -0.5f }, 16f, new Color(0.55f, 0.55f, 0.6f, 0.6f), active: false);
        var fire = Effects.Fire(world, "Fire", model, exhaust, active: false, scale: 0.5f);

        // The flag and the name ride with the shown look and hang straight up from it, so a wreck rolling over keeps them above it.
        var labels = Parts.Empty(world, "Labels", model, Vector3.Zero);
        labels.AddComponent<RivalLabels>()._carModel = model;
        var flag = Parts.Empty(world, "Flag", labels, Vector3.Zero).AddComponent<FlagPicture>();
        flag.Offset = new Vector3(0f, 3.1f, 0f);
        flag.Width = 1.2f;
        flag.Height = 0.8f;
        var label = Parts.Empty(world, "Nickname", labels, Vector3.Zero).AddComponent<TextLabel>();
        label.Offset = new Vector3(0f, 2.4f, 0f);
        label.Size = 0.55f;

        var bot = root.AddComponent<Bot>();
        bot._borderLimit = rival.BorderLimit;
        bot._maxSpeed = rival.MaxSpeed;
        bot._borderSpeed = rival.BorderSpeed;
        bot._mySpline = follower;
        bot._carModel = model;
        bot._carRb = body;
        bot._carAnimators = animators.ToArray();
        bot.MyFlag = flag;
        bot.MyNickname = label;
        bot._nicknamesCollection = (string[])rival.Nicknames.Clone();
        bot._flagsCollection = Array.ConvertAll(rival.Flags, Flags.Get);
        bot._defaultSmoke = new[] { defaultSmoke };
        bot._mediumSmoke = new[] { mediumSmoke };
        bot._fire = new[] { fire };
        return bot;
    }

    // The car's solid shape, which only matters once a crash hands the car to physics: the wreck lands on the ground instead of falling through it.
    // It starts switched off, since a car driving on rails would sweep loose crates along with it; the crash switches it on.
    private static void SolidShape(GameObject carModel)
    {
        var solid = carModel.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.75f, 0f);
        solid.Size = new Vector3(1.7f, 1.1f, 3.4f);
        solid.Enabled = false;
    }

    /// <summary>The trigger volume where a car meets pickups, obstacles, other cars and the finish, under <paramref name="parent"/>.</summary>
    public static GameObject CarBodyTrigger(World world, GameObject parent, bool isBot)
    {
        var o = Parts.Empty(world, "Car Body", parent, new Vector3(0f, 0.8f, 0f));
        o.Tag = Tags.CarBody;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = BodyTriggerSize;
        o.AddComponent<CarBody>()._isBot = isBot;
        return o;
    }
}
