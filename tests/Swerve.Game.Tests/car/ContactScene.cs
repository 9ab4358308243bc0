using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Levels.Building;
using Swerve.Game.Objects;

namespace Swerve.Game.Tests.Car;

/// <summary>The items a car body meets in the contact tests, placed out of the way until a test touches a body with one.</summary>
internal static class ContactScene
{
    // One frame per physics step, so every contact lands in a frame of its own.
    public const float Step = 0.02f;

    /// <summary>A rival on the track: a kinematic root with its car body trigger, its driver's own frame work switched off.</summary>
    public sealed class Rival
    {
        public Rival(World w, RaceRig rig, Vector3 at, string name)
        {
            Root = w.CreateObject(name);
            Root.Position = at;
            Follower = Root.AddComponent<SplineFollow>();
            Follower.Spline = rig.Track;
            Rb = Root.AddComponent<Rigidbody>();
            Rb.IsKinematic = true;
            Rb.UseGravity = false;
            var model = w.CreateObject(name + " Model", Root);
            w.CreateObject(name + " Look", model);
            Body = CarBuilder.CarBodyTrigger(w, model, isBot: true);
            Bot = Root.AddComponent<Bot>();
            Bot._mySpline = Follower;
            Bot._carModel = model;
            Bot._carRb = Rb;
            // The driver's own frame work (weaving, looks) stays out of these contacts.
            Bot.Enabled = false;
        }

        public GameObject Root { get; }
        public GameObject Body { get; }
        public SplineFollow Follower { get; }
        public Rigidbody Rb { get; }
        public Bot Bot { get; }
        public CarBody CarBody => Body.GetComponent<CarBody>()!;
    }

    public static GameObject Pickup(World w, string tag)
    {
        var o = w.CreateObject(tag + " Pickup");
        o.Position = new Vector3(100f, 0f, 0f);
        o.Tag = tag;
        o.AddComponent<SphereCollider>().IsTrigger = true;
        return o;
    }

    public static GameObject Finish(World w)
    {
        var o = w.CreateObject("Finish");
        o.Position = new Vector3(-100f, 0f, 0f);
        o.Tag = Tags.Finish;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20f, 4f, 0.5f);
        return o;
    }

    public static GameObject Obstacle(World w)
    {
        var o = w.CreateObject("Obstacle");
        o.Position = new Vector3(100f, 0f, 50f);
        o.Tag = Tags.Obstacle;
        o.AddComponent<SphereCollider>();
        var breakable = w.CreateObject("Breakable", o);
        var piece = w.CreateObject("Piece", breakable);
        var rb = piece.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        piece.AddComponent<BoxCollider>().Enabled = false;
        o.AddComponent<Obstacle>();
        return o;
    }

    /// <summary>Puts <paramref name="item"/> onto <paramref name="body"/> and runs the physics step that finds the overlap.</summary>
    public static void Touch(RaceRig rig, GameObject body, GameObject item)
    {
        item.Position = body.Position;
        rig.Frames(1, Step);
    }

    /// <summary>Takes <paramref name="item"/> away again, so that a later touch is a new contact.</summary>
    public static void Part(RaceRig rig, GameObject item)
    {
        item.Position = new Vector3(0f, -500f, 0f);
        rig.Frames(1, Step);
    }
}
