using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Engine.Loop;

/// <summary>
/// Runs one frame of the world; this list is the frame's one written order, and <see cref="Step"/> reads as it:
/// 1. a scene load asked for in the last frame;
/// 2. first-frame hooks of enabled components that have not had one, in creation order;
/// 3. the fixed steps the frame time has filled (the clock caps the frame time, which bounds them): physics-step hooks, the physics world, the trigger contacts that began;
/// 4. this frame's input, handed to the widgets (the pointer to those under it, a button key to the focused button, the top-most shown one until the focus moves), then every enabled component's frame hook;
/// 5. delayed calls that are due, then frame routines whose wait is over;
/// 6. the audio sources catch up: clips that ran out end, volume and loop changes reach the backend;
/// 7. destroyed objects leave the lists;
/// 8. the settings store writes the changes made since the frame began, once (until then they wait in memory, and none is written inside a contact).
/// </summary>
internal sealed class FrameLoop
{
    private readonly World _world;
    private readonly CanvasInput _canvasInput = new();

    public FrameLoop(World world) => _world = world;

    public void Step(float frameTime)
    {
        _world.Clock.BeginFrame(frameTime);
        _world.Settings.BeginFrame();
        _world.LoadPendingScene();
        RunFirstFrameHooks();
        RunFixedSteps();
        _world.Input.Latch();
        _canvasInput.Dispatch(_world);
        RunFrameHooks();
        _world.DelayedCalls.RunDue();
        _world.Routines.RunDue();
        _world.Audio.Tick();
        _world.CommitDestroyed();
        _world.Settings.EndFrame();
    }

    private void RunFirstFrameHooks()
    {
        var unstarted = _world.Unstarted;
        int count = unstarted.Count;
        bool started = false;
        // Components added by these hooks wait for the next frame, as they come after the count taken here.
        for (int i = 0; i < count && i < unstarted.Count; i++)
        {
            var c = unstarted[i];
            if (c.Started || !c.Awoken || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            started = true;
            c.RunStart();
        }
        if (started) unstarted.RemoveAll(static c => c.Started);
    }

    private void RunFixedSteps()
    {
        var clock = _world.Clock;
        while (clock.TryEnterFixedStep())
        {
            try
            {
                RunPhysicsStepHooks();
                _world.Physics.Step(GameClock.FixedStep);
                _world.Physics.DispatchContacts();
            }
            finally
            {
                clock.LeaveFixedStep();
            }
        }
    }

    private void RunPhysicsStepHooks()
    {
        var components = _world.FixedUpdaters;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) c.RunFixedUpdate();
        }
    }

    private void RunFrameHooks()
    {
        var components = _world.Updaters;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) c.RunUpdate();
        }
    }
}
