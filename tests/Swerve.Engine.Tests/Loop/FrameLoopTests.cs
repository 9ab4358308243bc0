/*
 * Checks what one Step of the host does: the order of the hooks, how many fixed steps a frame time
 * yields, and which components are left out. Scene builds two Recorders, A and B, that write to
 * one journal, so the order between components shows as well as the order of hooks. Tests that
 * care only about frames clear the journal first, since the awake entries are written during
 * Build.
 */
using System.Collections;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;

namespace Swerve.Engine.Tests.Loop;

public class FrameLoopTests
{
    private static (HeadlessHost Host, Recorder A, Recorder B, List<string> Journal) Scene()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Recorder a = null!, b = null!;
        host.Build(w =>
        {
            a = w.CreateObject("A").AddComponent<Recorder>();
            a.Label = "a";
            a.Journal = journal;
            b = w.CreateObject("B").AddComponent<Recorder>();
            b.Label = "b";
            b.Journal = journal;
        });
        return (host, a, b, journal);
    }

    [Fact]
    public void Hooks_run_in_frame_order_creation_first_then_start_fixed_and_update()
    {
        var (host, _, _, journal) = Scene();
        // Labels and journal are assigned after AddComponent returns, yet these entries carry
        // them, so the awake hooks run after the build callback has finished.
        Assert.Equal(new[] { "a.awake", "b.awake" }, journal);
        journal.Clear();
        host.Step(0.02f);
        Assert.Equal(new[] { "a.start", "b.start", "a.fixed", "b.fixed", "a.update", "b.update" }, journal);
    }

    /// <summary>
    /// A fixed step is 0.02 s. Six frames of 1/60 s make 0.1 s and so 5 steps; 0.25 s holds 12
    /// whole steps with 0.01 s left over; 1 s is cut to 0.25 s and gives 12 as well.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(1f / 60f, 6, 5)]
    [InlineData(0.25f, 1, 12)]
    [InlineData(1f, 1, 12)] // a stalled frame is capped instead of throwing bodies through the road
    public void Fixed_steps_follow_the_frame_time_with_a_cap(float frameTime, int frames, int expectedSteps)
    {
        var (host, a, _, journal) = Scene();
        host.Step(frameTime, frames);
        Assert.Equal(expectedSteps, journal.Count(e => e == "a.fixed"));
        Assert.Equal(frames, journal.Count(e => e == "a.update"));
    }

    /// <summary>
    /// Scaling comes after the cap: a 1 s frame is cut to 0.25 s, doubled to 0.5 s and yields 25
    /// steps. At half speed, four frames of 0.02 s make 0.04 s and yield 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f, 5, 0)] // a stopped clock runs no physics
    [InlineData(0.5f, 0.02f, 4, 2)]
    [InlineData(2f, 0.02f, 3, 6)]
    [InlineData(2f, 1f, 1, 25)] // the capped frame time is scaled, and all of it reaches the physics
    public void Fixed_steps_follow_the_scaled_frame_time(float timeScale, float frameTime, int frames, int expectedSteps)
    {
        var (host, _, _, journal) = Scene();
        host.World.Clock.TimeScale = timeScale;
        host.Step(frameTime, frames);
        Assert.Equal(expectedSteps, journal.Count(e => e == "a.fixed"));
    }

    [Fact]
    public void Time_dropped_by_the_cap_does_not_come_back_in_later_frames()
    {
        var (host, _, _, journal) = Scene();
        host.Step(1f);
        journal.Clear();
        host.Step(0.02f, 10);
        // 0.01 s left over from the capped frame, plus 0.2 s: ten steps, never the 0.75 s that was dropped.
        Assert.Equal(10, journal.Count(e => e == "a.fixed"));
    }

    [Fact]
    public void Frame_time_reads_as_the_fixed_step_inside_a_fixed_step()
    {
        var host = new HeadlessHost();
        var seen = new List<float>();
        host.Build(w => w.CreateObject("o").AddComponent<TimeProbe>().Seen = seen);
        host.Step(0.05f);
        // A frame of 0.05 s holds two fixed steps, each reading 0.02, and then one update reading
        // the full 0.05.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.05f }, seen);
    }

    [Fact]
    public void Disabled_and_inactive_components_get_no_frame_hooks()
    {
        var (host, a, b, journal) = Scene();
        a.Enabled = false;
        b.GameObject.SetActive(false);
        host.Step(0.02f, 3);
        Assert.DoesNotContain(journal, e => e.EndsWith(".update") || e.EndsWith(".start"));
        // Only A is switched back on. Its start hook was held back while it was disabled, not
        // lost, so it comes now, together with the update.
        a.Enabled = true;
        host.Step(0.02f);
        Assert.Contains("a.start", journal);
        Assert.Contains("a.update", journal);
    }

    [Fact]
    public void Pause_and_resume_reach_every_component_once()
    {
        var (host, _, _, journal) = Scene();
        journal.Clear();
        host.World.SetAppPaused(true);
        // The state does not change here, so no hook may run a second time.
        host.World.SetAppPaused(true);
        host.World.SetAppPaused(false);
        Assert.Equal(new[] { "a.paused", "b.paused", "a.resumed", "b.resumed" }, journal);
    }

    [Fact]
    public void Destroyed_objects_stop_at_once_and_leave_the_lists_at_the_end_of_the_frame()
    {
        var (host, a, _, journal) = Scene();
        host.Step(0.02f);
        host.World.Destroy(a.GameObject);
        // Both checks come before the next Step: the object counts as destroyed and can no longer
        // be found, without waiting for a frame.
        Assert.True(a.GameObject.IsDestroyed);
        Assert.Null(host.Find("A"));
        journal.Clear();
        host.Step(0.02f);
        Assert.DoesNotContain(journal, e => e.StartsWith("a."));
    }

    /// <summary>
    /// Notes Time.DeltaTime from both kinds of hook in one list, so values and order are compared
    /// together.
    /// </summary>
    private sealed class TimeProbe : Swerve.Engine.Scene.Component
    {
        public List<float> Seen = new();

        protected override void FixedUpdate() => Seen.Add(Time.DeltaTime);

        protected override void Update() => Seen.Add(Time.DeltaTime);
    }
}
