/*
 * Builds a small headless world with one rival car on a straight track and steps it once, so a
 * test starts from a bot past its first frame. A test picks a seed, a position and, if needed, a
 * callback that changes the bot before that step. It then calls Race, or the bot's own start
 * methods in the same order, and moves time on with Frames or Seconds. The Build callback fills
 * the properties, so they can be read once the constructor returns.
 */
using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Tests.Car;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Tests.Bots;

/// <summary>
/// One rival on a straight 100-unit road along +z, built as a level builds it, past its first frame. Frames are one
/// physics step long. The game controller is present only to take finishes; it never lays out a level.
/// </summary>
internal sealed class BotRig
{
    public const float Frame = 0.02f;

    public static readonly string[] Nicknames = ["Ace", "Blaze", "Comet", "Dash"];

    public BotRig(int seed = 1, Vector3? at = null, Action<Bot>? setUp = null)
    {
        Host = new HeadlessHost(seed: seed);
        Host.Build(w =>
        {
            var referee = w.CreateObject("GameController").AddComponent<GameController>();
            // Switched off before the first step, so its own frame work stays out, while Race can
            // still set its IsGame flag by hand.
            referee.Enabled = false;
            Controller = referee;

            // Four pieces of 25 units make 100, so a track position T of 0.1 lies at z = 10.
            Track = Tracks.Build(w, Tracks.Straight(4, 25f));
            var car = w.CreateObject("Rival");
            car.Position = at ?? new Vector3(0f, 0f, 0f);
            Follower = car.AddComponent<SplineFollow>();
            Follower.Spline = Track;
            Body = car.AddComponent<Rigidbody>();
            Body.IsKinematic = true;
            Body.UseGravity = false;
            car.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 2f);

            Model = w.CreateObject("Model", car);
            for (int i = 0; i < 2; i++)
            {
                var look = w.CreateObject("Look" + i, Model);
                look.AddComponent<VerticalFitter>()._hitPoint = w.CreateObject("HitPoint", look);
            }
            Wheels = new[] { Wheel(w, Model, "WheelFront"), Wheel(w, Model, "WheelBack") };
            Flags = new[] { Sprite.Solid("red", 2, 2, Color.White), Sprite.Solid("green", 2, 2, Color.White), Sprite.Solid("blue", 2, 2, Color.White) };

            Bot = car.AddComponent<Bot>();
            // Far out of reach for a weave of 0.02 a frame, which would need thousands of frames,
            // so borders matter just in tests that lower this limit.
            Bot._borderLimit = 100f;
            // Race speeds are drawn as 0.8 to 1.1 times this, so 8 to 11. The border speed of 5
            // lies outside that range, which lets a test tell the two apart.
            Bot._maxSpeed = 10f;
            Bot._borderSpeed = 5f;
            Bot._mySpline = Follower;
            Bot._carModel = Model;
            Bot._carRb = Body;
            Bot._carAnimators = Wheels;
            Bot.MyFlag = w.CreateObject("Flag", car).AddComponent<FlagPicture>();
            Bot.MyNickname = w.CreateObject("Nickname", car).AddComponent<TextLabel>();
            Bot._nicknamesCollection = Nicknames;
            Bot._flagsCollection = Flags;
            // The medium smoke starts dark and the other two effects lit, so a race start that
            // changes the wrong group shows.
            Bot._defaultSmoke = Effects(w, car, "DefaultSmoke", true);
            Bot._mediumSmoke = Effects(w, car, "MediumSmoke", false);
            Bot._fire = Effects(w, car, "Fire", true);
            // Runs last in the build, so it can override the defaults above, yet before the bot's
            // first frame.
            setUp?.Invoke(Bot);
        });
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public GameController Controller { get; private set; } = null!;

    public Spline Track { get; private set; } = null!;

    public SplineFollow Follower { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public GameObject Model { get; private set; } = null!;

    public Animator[] Wheels { get; private set; } = null!;

    public Sprite[] Flags { get; private set; } = null!;

    public Bot Bot { get; private set; } = null!;

    public GameObject Car => Bot.GameObject;

    /// <summary>
    /// World x, which equals the model's local x just while the car itself stands unturned at x =
    /// 0.
    /// </summary>
    public float ModelX => Model.Position.X;

    /// <summary>Sets the level up and starts the race as the game controller does, with the race running.</summary>
    public void Race()
    {
        // The start point must come first, because StartGame puts the follower at the _closestPath
        // found here.
        Bot.MoveToStartPoint();
        Controller.IsGame = true;
        Bot.StartGame();
    }

    /// <summary>Races with the weave pointed one way and no reversal due for a long time.</summary>
    public void Race(bool moveRight, float modelX = 0f)
    {
        // StartGame draws its own direction and countdown, so the fixed values below must be
        // written after it or they would be lost.
        Race();
        Bot._moveRight = moveRight;
        Bot._timeToChangeDirection = 1000f;
        Model.LocalPosition = new Vector3(modelX, 0f, 0f);
    }

    public void Frames(int count = 1) => Host.Step(Frame, count);

    public void Seconds(float seconds) => Host.StepSeconds(seconds, Frame);

    private static Animator Wheel(World w, GameObject parent, string name)
    {
        var wheel = w.CreateObject(name, parent).AddComponent<Animator>();
        wheel.Speed = 0.5f;
        return wheel;
    }

    private static GameObject[] Effects(World w, GameObject parent, string name, bool active)
    {
        var effects = new GameObject[2];
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = w.CreateObject(name + i, parent);
            effects[i].SetActive(active);
        }
        return effects;
    }
}
