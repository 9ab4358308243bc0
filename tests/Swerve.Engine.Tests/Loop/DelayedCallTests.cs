/*
 * Checks Invoke, which calls a component's method by name after a delay, counted from the frame in
 * which it was asked for. Scene supplies a Recorder that has already lived through frame 1, the
 * tests then ask and step, and Calls picks the delayed calls out of the journal by their '@' and
 * frame number.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;

namespace Swerve.Engine.Tests.Loop;

public class DelayedCallTests
{
    /// <summary>
    /// Frame 1 is spent here and the journal emptied, so a call asked for by a test can run in
    /// frame 2 at the earliest.
    /// </summary>
    private static (HeadlessHost, Recorder) Scene()
    {
        var host = new HeadlessHost();
        Recorder r = null!;
        host.Build(w => r = w.CreateObject("R").AddComponent<Recorder>());
        host.Step(0.1f);
        r.Journal.Clear();
        return (host, r);
    }

    private static List<string> Calls(Recorder r) => r.Journal.Where(e => e.Contains('@')).ToList();

    /// <summary>
    /// A delay of 0.25 at 0.1 a frame has 0.2 behind it in frame 3 and 0.3 in frame 4, so it runs
    /// in frame 4. Six frames are stepped, which would also expose a call that repeats.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 2)]   // a delay of 0 runs on the next frame, not the one that asked
    [InlineData(0.3f, 0.1f, 4)] // 0.1 + 0.1 + 0.1 falls short of 0.3 in binary; it still counts on the third frame
    [InlineData(0.25f, 0.1f, 4)]
    [InlineData(1f, 0.25f, 5)]
    public void A_delayed_call_runs_on_the_first_frame_by_which_its_time_has_passed(float delay, float frameTime, long expectedFrame)
    {
        var (host, r) = Scene();
        r.Invoke("Ping", delay);
        host.Step(frameTime, 6);
        Assert.Equal(new[] { $"r.ping@{expectedFrame}" }, Calls(r));
    }

    [Fact]
    public void Private_methods_can_be_called_by_name()
    {
        var (host, r) = Scene();
        r.Invoke("Secret", 0.1f);
        host.Step(0.1f);
        Assert.Equal(new[] { "r.secret@2" }, Calls(r));
    }

    [Fact]
    public void An_unknown_method_is_an_error_line_naming_the_type_and_the_method()
    {
        var (host, r) = Scene();
        r.Invoke("NoSuchMethod", 0f);
        host.Step(0.1f);
        var error = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Recorder", error.Text);
        Assert.Contains("NoSuchMethod", error.Text);
    }

    [Fact]
    public void Calls_end_with_their_object_but_reach_a_disabled_component()
    {
        var (host, r) = Scene();
        r.Enabled = false;
        r.Invoke("Ping", 0f);
        host.Step(0.1f);
        Assert.Single(Calls(r));
        // This call is still waiting when its object is destroyed, so the count stays at the one
        // call made while disabled.
        r.Invoke("Ping", 0f);
        host.World.Destroy(r.GameObject);
        host.Step(0.1f);
        Assert.Single(Calls(r));
    }
}
