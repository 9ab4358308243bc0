/*
 * Checks when a coroutine started on a component resumes and when it stops, using a headless host
 * whose frames are stepped by hand. Scene supplies a world holding one component, and Steps is the
 * routine under test, logging the clock's frame count before each yield. The tests start it, step
 * the host and compare the logged frames.
 */
using System.Collections;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Loop;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static (HeadlessHost, Host) Scene()
    {
        var host = new HeadlessHost();
        Host h = null!;
        host.Build(w => h = w.CreateObject("H").AddComponent<Host>());
        host.Step(0.1f);
        return (host, h);
    }

    private static IEnumerator Steps(List<long> frames, World world, float wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(world.Clock.FrameCount);
            if (wait < 0) yield return null;
            else yield return new WaitForSeconds(wait);
        }
    }

    [Theory]
    [InlineData(-1f, 0.1f, new long[] { 1, 2, 3 })]   // null: one step a frame, the first at start
    [InlineData(0f, 0.1f, new long[] { 1, 2, 3 })]    // a wait of 0 resumes on the next frame
    [InlineData(0.3f, 0.1f, new long[] { 1, 4, 7 })]
    [InlineData(0.25f, 0.1f, new long[] { 1, 4, 7 })]
    public void Steps_come_at_start_then_on_the_first_frame_after_each_wait(float wait, float frameTime, long[] relativeFrames)
    {
        var (host, h) = Scene();
        var frames = new List<long>();
        long start = host.World.Clock.FrameCount;
        h.StartCoroutine(Steps(frames, host.World, wait, relativeFrames.Length));
        host.Step(frameTime, 10);
        // Adding 1 numbers the starting frame 1. With a wait of 0.25 and frames of 0.1, the first
        // resume comes at 0.3, and the next wait counts from there, so the log reads 1, 4, 7 and
        // not 1, 4, 6.
        Assert.Equal(relativeFrames, frames.Select(f => f - start + 1));
    }

    [Fact]
    public void A_routine_ends_quietly_when_its_host_object_is_destroyed()
    {
        var (host, h) = Scene();
        var frames = new List<long>();
        var routine = h.StartCoroutine(Steps(frames, host.World, -1, 100));
        host.Step(0.1f, 2);
        host.World.Destroy(h.GameObject);
        host.Step(0.1f, 2);
        // One entry from the start and one from each of the two frames before the destruction.
        Assert.Equal(3, frames.Count);
        Assert.True(routine.IsDone);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void Waits_use_scaled_time_so_a_stopped_clock_holds_them()
    {
        var (host, h) = Scene();
        var frames = new List<long>();
        h.StartCoroutine(Steps(frames, host.World, 0.2f, 2));
        host.World.Clock.TimeScale = 0;
        // Five frames would cover 0.5 seconds, well past the 0.2 wait, if the clock were running.
        host.Step(0.1f, 5);
        Assert.Single(frames);
        host.World.Clock.TimeScale = 1;
        host.Step(0.1f, 2);
        Assert.Equal(2, frames.Count);
    }
}
