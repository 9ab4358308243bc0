using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Race;

/// <summary>A whole game booted headless, on the sample levels unless given others, stepped at 60 frames a second.</summary>
internal sealed class GameRig
{
    public const float Frame = 1f / 60f;

    public GameRig(int seed = 3, SettingsStore? settings = null, IReadOnlyList<LevelDefinition>? levels = null, GameServices? services = null)
    {
        var scenes = GameSetup.CreateScenes(levels ?? [SampleLevels.Short(), SampleLevels.Second()], services ?? GameServices.Quiet());
        Host = new HeadlessHost(scenes, settings ?? SettingsStore.InMemory(), seed, 1080, 1920);
        Autopilot = new Autopilot(Host.World);
        Host.LoadScene(GameSetup.BootScene);
        Host.Step(Frame, 2);
    }

    public HeadlessHost Host { get; }

    public Autopilot Autopilot { get; }

    public UI Hud => UI.Instance;

    public Player Player => Player.Instance;

    public GameController Controller => GameController.Instance;

    public void Step(int frames = 1) => Host.Step(Frame, frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, Frame);

    /// <summary>Steps with the autopilot at the wheel until <paramref name="done"/> holds; false if it never did.</summary>
    public bool AutoplayUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Autopilot.BeforeFrame(Frame);
            Host.Step(Frame);
        }
        return done();
    }

    /// <summary>Taps the start panel's play button and steps through the countdown to "GO".</summary>
    public void StartRace()
    {
        Click(Button("Play Button"));
        if (!Host.StepUntil(() => Controller.IsGame, 10f, Frame)) throw new InvalidOperationException("The race did not start within 10 s of the tap.");
    }

    /// <summary>Holds the control area and drags so the car heads for world x <paramref name="x"/>, for one frame.</summary>
    public void SteerToward(float x)
    {
        int width = Host.World.Input.ScreenWidth;
        if (!Host.World.Input.Pointer.IsDown)
        {
            _dragX = width * 0.5f;
            Host.Press(_dragX, 1500f);
            Step();
            return;
        }
        float pixels = Math.Clamp((x - Player._carModel.Position.X) / (85f * Frame) * 0.06f * width, -30f, 30f);
        _dragX += pixels;
        Host.Move(_dragX, 1500f);
        Step();
    }

    private float _dragX;

    /// <summary>Presses and releases the pointer over <paramref name="button"/>.</summary>
    public void Click(ButtonWidget button)
    {
        if (Host.World.Input.Pointer.IsDown)
        {
            Host.Release();
            Step();
        }
        var at = button.Canvas!.CanvasToScreen(button.Rect.Center, Host.World.Input.ScreenWidth, Host.World.Input.ScreenHeight);
        Host.Press(at.X, at.Y);
        Step();
        Host.Release();
        Step();
    }

    public ButtonWidget Button(string name) => Host.Get(name).GetComponent<ButtonWidget>()!;

    public string CountdownText => Hud._startTimerCounter.Text;

    public float CarX => Player._carModel.LocalPosition.X;

    public Vector3 CarPosition => Player.GameObject.Position;

    /// <summary>The camera rig's parent: the player's car while it rides along, null once it has detached.</summary>
    public Swerve.Engine.Scene.GameObject? CarModelParentOfCamera() => Host.Get("Camera Rig").Parent;
}
