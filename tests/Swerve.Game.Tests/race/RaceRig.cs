/*
 * Boots the whole game without a window on a 1080 by 1920 screen and gives tests short ways to
 * step, click and read it. The constructor loads the boot scene and steps two frames, after which
 * the HUD, player and controller can be used. These are looked up through their static Instance on
 * each access, so a reference kept across a scene change goes stale while the rig's properties do
 * not.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Hud;

namespace Swerve.Game.Tests.Race;

/// <summary>A whole game booted headless on the sample levels, stepped at 60 frames a second.</summary>
internal sealed class RaceRig
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Without a store given, settings live in memory, so runs share no progress.
    /// </summary>
    public RaceRig(int seed = 3, SettingsStore? settings = null)
    {
        Host = new HeadlessHost(GameSetup.CreateScenes(), settings ?? SettingsStore.InMemory(), seed, 1080, 1920);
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
        // The cast drops any fraction, so a run can end up to a frame short of maxSeconds.
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // Checked before the frame, so a condition that already holds costs no step; the check
            // after the loop covers the last frame.
            if (done()) return true;
            // The autopilot acts before the step so that its input counts in that same frame.
            Autopilot.BeforeFrame(Frame);
            Host.Step(Frame);
        }
        return done();
    }

    /// <summary>Presses and releases the pointer over <paramref name="button"/>.</summary>
    public void Click(ButtonWidget button)
    {
        var at = button.Canvas!.CanvasToScreen(button.Rect.Center, Host.World.Input.ScreenWidth, Host.World.Input.ScreenHeight);
        Host.Press(at.X, at.Y);
        // Press and release get a frame each, so the game sees the pointer down before it goes up.
        Step();
        Host.Release();
        Step();
    }

    public ButtonWidget Button(string name) => Host.Get(name).GetComponent<ButtonWidget>()!;

    public string CountdownText => Hud._startTimerCounter.Text;

    public float CarX => Player._carModel.LocalPosition.X;

    public Vector3 CarPosition => Player.GameObject.Position;
}
