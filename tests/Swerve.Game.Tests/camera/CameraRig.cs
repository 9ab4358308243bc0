using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Game.Camera;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using RenderCamera = Swerve.Engine.Rendering.Camera;

namespace Swerve.Game.Tests.Camera;

/// <summary>
/// The camera rig under a player car that stands turned and away from the origin, with its two pose markers beside it,
/// past its first frame. The game controller is present only for its race flag; the car's follower is held still.
/// </summary>
internal sealed class CameraRig
{
    public const float Frame = 0.02f;
    public static readonly Vector3 StartPosition = new(0f, 3f, -6f);
    public static readonly Vector3 StartAngles = new(15f, 0f, 0f);
    public static readonly Vector3 PlayPosition = new(0.5f, 2f, -4f);
    public static readonly Vector3 PlayAngles = new(10f, 5f, 0f);

    public CameraRig(float fieldOfView = 60f, float near = 0.3f)
    {
        Host.Build(w =>
        {
            Controller = w.CreateObject("GameController").AddComponent<GameController>();
            Controller.Enabled = false;

            Car = w.CreateObject("PlayerCar");
            Car.Position = new Vector3(10f, 1f, 50f);
            Car.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            Player = Car.AddComponent<SplineFollow>();
            Player.Enabled = false;

            StartPoint = Marker(w, "StartPoint", StartPosition, StartAngles);
            PlayPoint = Marker(w, "PlayCameraPoint", PlayPosition, PlayAngles);

            var rigObject = w.CreateObject("CameraRig", Car);
            Lens = rigObject.AddComponent<RenderCamera>();
            Lens.FieldOfView = fieldOfView;
            Lens.NearClipPlane = near;
            Rig = rigObject.AddComponent<CameraControll>();
            Rig.player = Player;
            Rig._startPoint = StartPoint;
            Rig._playPoint = PlayPoint;
            Rig._me = Lens;
            Rig._playCameraPoint = PlayPoint;
        });
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; } = new();

    public GameController Controller { get; private set; } = null!;

    public GameObject Car { get; private set; } = null!;

    public SplineFollow Player { get; private set; } = null!;

    public GameObject StartPoint { get; private set; } = null!;

    public GameObject PlayPoint { get; private set; } = null!;

    public RenderCamera Lens { get; private set; } = null!;

    public CameraControll Rig { get; private set; } = null!;

    public GameObject RigObject => Rig.GameObject;

    /// <summary>Starts the race as the game controller does for the camera: the race flag, the car's speed and the glide to the play pose.</summary>
    public void StartRace(float speed)
    {
        Controller.IsGame = true;
        Player.Speed = speed;
        Rig.GoToPlayCameraPoint();
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds, Frame);

    private GameObject Marker(World w, string name, Vector3 position, Vector3 angles)
    {
        var marker = w.CreateObject(name, Car);
        marker.LocalPosition = position;
        marker.LocalEulerAngles = angles;
        return marker;
    }
}
