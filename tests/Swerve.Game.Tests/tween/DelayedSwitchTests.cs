/*
 * Checks the routines that wait and then set one flag, either an object's active state or its
 * animator's enabled state. The flag starts out opposite to what the routine would write, so that
 * a write shows as a change. The routine is started inside a frame of a TweenRig, which then steps
 * frame by frame past the end of the wait.
 */
using System.Collections;
using Swerve.Engine.Animation;
using Swerve.Engine.Scene;
using Swerve.Game.Tween;

namespace Swerve.Game.Tests.Tween;

public class DelayedSwitchTests
{
    // Started in the first frame (clock at 0.25 s); a wait resumes on the first frame by which its time has passed.
    [Theory]
    [InlineData(nameof(LerpFunctions.Deactivate), 0.5f, 3)]
    [InlineData(nameof(LerpFunctions.Activate), 0.5f, 3)]
    [InlineData(nameof(LerpFunctions.Deactivate), 0.4f, 3)]
    [InlineData(nameof(LerpFunctions.Activate), 0f, 2)]
    public void The_flag_switches_on_the_first_frame_by_which_the_wait_has_passed(string operation, float time, int switchFrame)
    {
        var rig = new TweenRig();
        bool activate = operation == nameof(LerpFunctions.Activate);
        rig.Target.SetActive(!activate);

        var routine = rig.StartInFrame(Switch(operation, rig.Target, time));
        // Steps to the frame just before the switch. A wait of 0.4 is due at 0.65 s, between the
        // frames at 0.5 and 0.75, so it switches on the third frame like 0.5 does. A wait of 0
        // still costs one frame, and the loop then runs zero times.
        for (int frame = 2; frame < switchFrame; frame++) rig.Step();
        Assert.Equal(!activate, rig.Target.ActiveSelf);

        rig.Step();
        Assert.Equal(activate, rig.Target.ActiveSelf);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(nameof(LerpFunctions.Activate))]
    [InlineData(nameof(LerpFunctions.Deactivate))]
    public void A_switch_on_an_object_destroyed_during_the_wait_does_nothing(string operation)
    {
        var rig = new TweenRig();
        bool activeBefore = operation == nameof(LerpFunctions.Deactivate);
        rig.Target.SetActive(activeBefore);

        var routine = rig.StartInFrame(Switch(operation, rig.Target, 0.5f));
        rig.Destroy(rig.Target);
        // Three steps reach the fourth frame, past the third, where the wait of 0.5 would have
        // ended.
        rig.Step(3);

        Assert.True(routine.IsDone);
        Assert.Equal(activeBefore, rig.Target.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_animator_is_set_to_the_status_once_the_wait_is_over(bool status)
    {
        var rig = new TweenRig();
        var animator = rig.Target.AddComponent<Animator>();
        animator.Enabled = !status;

        rig.StartInFrame(LerpFunctions.WorkingAnimator(rig.Target, 0.5f, status));
        rig.Step();
        Assert.Equal(!status, animator.Enabled);

        rig.Step();
        Assert.Equal(status, animator.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_animator_switch_leaves_an_object_without_a_live_animator_alone(bool destroyed)
    {
        var rig = new TweenRig();
        var animator = destroyed ? rig.Target.AddComponent<Animator>() : null;

        var routine = rig.StartInFrame(LerpFunctions.WorkingAnimator(rig.Target, 0f, false));
        if (destroyed) rig.Destroy(rig.Target);
        rig.Step();

        Assert.True(routine.IsDone);
        // The case that is not destroyed has no animator added, so there the test is that the
        // routine ends without failing.
        if (animator != null) Assert.True(animator.Enabled);
    }

    private static IEnumerator Switch(string operation, GameObject g, float time) =>
        operation == nameof(LerpFunctions.Activate) ? LerpFunctions.Activate(g, time) : LerpFunctions.Deactivate(g, time);
}
