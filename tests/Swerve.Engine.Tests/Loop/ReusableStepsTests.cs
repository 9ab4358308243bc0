/*
 * Checks how StartCoroutine treats steps that can be used again: they are released once per run,
 * however the run ends, and get their old routine back if it is finished and dropped. Countdown
 * supplies the steps and counts releases, and Host is a bare component to start them on. A routine
 * takes its first step inside StartCoroutine and one more in each frame, which explains the
 * numbers below.
 */
using System.Collections;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Loop;

public class ReusableStepsTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>Counts down a number of frames, noting each release, as a pooled tween does.</summary>
    private sealed class Countdown : IReusableSteps
    {
        public int Left;
        public int Releases;

        public object? Current => null;

        public Routine? LastRoutine { get; set; }

        /// <summary>
        /// The count drops even on the call that returns false: Left = 2 gives true, true, false
        /// and ends at -1. Left must therefore be set again before another run.
        /// </summary>
        public bool MoveNext() => Left-- > 0;

        public void Reset() => throw new NotSupportedException();

        public void Release() => Releases++;
    }

    public enum Ending
    {
        RunsOut,
        EndsAtOnce,
        HostDestroyed,
        SceneLoaded,
    }

    [Theory]
    [InlineData(Ending.RunsOut)]
    [InlineData(Ending.EndsAtOnce)]
    [InlineData(Ending.HostDestroyed)]
    [InlineData(Ending.SceneLoaded)]
    public void Steps_are_released_once_when_their_routine_ends_however_it_ends(Ending ending)
    {
        var scenes = new SceneRegistry();
        scenes.Add("Other", _ => { });
        var host = new HeadlessHost(scenes);
        Host h = null!;
        host.Build(w => h = w.CreateObject("H").AddComponent<Host>());
        // With 0 the first MoveNext already returns false, so the routine is over before a frame
        // has run.
        var steps = new Countdown { Left = ending == Ending.EndsAtOnce ? 0 : 3 };

        var routine = h.StartCoroutine(steps);
        if (ending == Ending.HostDestroyed) host.World.Destroy(h.GameObject);
        if (ending == Ending.SceneLoaded) host.LoadScene("Other");
        // Six frames are more than a count of 3 needs, so the case that runs out is over by the
        // checks below.
        host.Step(0.1f, 6);

        Assert.True(routine.IsDone);
        Assert.Equal(1, steps.Releases);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void Steps_started_again_after_their_routine_ended_run_in_the_same_routine()
    {
        var host = new HeadlessHost();
        Host h = null!;
        host.Build(w => h = w.CreateObject("H").AddComponent<Host>());
        var steps = new Countdown { Left = 2 };
        var first = h.StartCoroutine(steps);
        // The start takes Left from 2 to 1, the first frame to 0, and the second finds nothing
        // left and ends the routine.
        host.Step(0.1f, 3);
        Assert.True(first.IsDone);

        steps.Left = 2;
        var second = h.StartCoroutine(steps);

        // The routine object is used again, so first is now running too; a reference kept from a
        // finished run does not stay done.
        Assert.Same(first, second);
        Assert.False(second.IsDone);
        host.Step(0.1f, 1);
        Assert.False(second.IsDone);
        host.Step(0.1f, 2);
        Assert.True(second.IsDone);
        // One release for each of the two runs.
        Assert.Equal(2, steps.Releases);
    }

    [Fact]
    public void Steps_still_running_get_a_routine_of_their_own_when_started_twice()
    {
        var host = new HeadlessHost();
        Host h = null!;
        host.Build(w => h = w.CreateObject("H").AddComponent<Host>());
        var steps = new Countdown { Left = 10 };

        var first = h.StartCoroutine(steps);
        var second = h.StartCoroutine(steps);

        // A routine in use cannot be handed out twice, so the second start gets another one,
        // though both count down the same steps.
        Assert.NotSame(first, second);
        Assert.False(first.IsDone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopped_routine_takes_no_further_step_and_hands_its_steps_back_once(bool startedAgainAtOnce)
    {
        var host = new HeadlessHost();
        Host h = null!;
        host.Build(w => h = w.CreateObject("H").AddComponent<Host>());
        var steps = new Countdown { Left = 10 };
        var routine = h.StartCoroutine(steps);
        host.Step(0.1f, 2);
        // 7 here: ten, less one step at the start and one in each of two frames.
        int left = steps.Left;

        routine.Stop();
        Routine? again = null;
        if (startedAgainAtOnce)
        {
            // Started again before the routine pass has dropped the stopped one, the steps get a routine of their own.
            again = h.StartCoroutine(steps);
            Assert.NotSame(routine, again);
        }
        host.Step(0.1f, 3);

        Assert.True(routine.IsDone);
        if (again == null)
        {
            // Still 7 after three more frames, so the stopped routine took no further step.
            Assert.Equal(left, steps.Left);
            Assert.Equal(1, steps.Releases);
            Assert.Equal(0, host.World.Routines.Count);
        }
        else
        {
            // Only the routine started again steps: once as it starts, then once a frame.
            Assert.Equal(left - 4, steps.Left);
            // This release comes from the stopped routine; the new one has steps left and has not
            // handed them back.
            Assert.Equal(1, steps.Releases);
            Assert.Equal(1, host.World.Routines.Count);
        }
    }
}
