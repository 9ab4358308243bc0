/*
 * Checks how scenes from a registry are swapped. The host's own LoadScene takes effect at once,
 * while World.LoadScene only queues the change and the next Step carries it out.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Scene;

public class SceneLoadingTests
{
    /// <summary>
    /// Each call builds a fresh host, so tests share no world. Only Boot's Manager is marked to
    /// outlive a load.
    /// </summary>
    private static HeadlessHost Host() => new(new SceneRegistry()
        .Add("Boot", w => w.CreateObject("Manager").MarkSurvivesSceneLoad())
        .Add("Level1", w => w.CreateObject("Track"))
        .Add("Level2", w => w.CreateObject("Road")));

    [Fact]
    public void A_load_replaces_the_scene_at_the_next_frame_and_keeps_survivors()
    {
        var host = Host();
        host.LoadScene("Boot");
        host.LoadScene("Level1");
        Assert.True(host.World.LoadScene("Level2"));
        // The request was accepted, yet the old scene is still whole until the frame ends the
        // wait.
        Assert.NotNull(host.Find("Track"));
        Assert.Equal("Level1", host.World.ActiveSceneName);
        host.Step();
        Assert.Null(host.Find("Track"));
        Assert.NotNull(host.Find("Road"));
        Assert.NotNull(host.Find("Manager"));
        Assert.Equal("Level2", host.World.ActiveSceneName);
    }

    [Fact]
    public void An_unknown_name_is_a_clear_error_and_keeps_the_current_scene()
    {
        var host = Host();
        host.LoadScene("Level1");
        Assert.False(host.World.LoadScene("Level9"));
        // The step shows that the refused request left nothing queued.
        host.Step();
        Assert.NotNull(host.Find("Track"));
        Assert.Equal("Level1", host.World.ActiveSceneName);
        var error = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'Level9'", error.Text);
        // The error must list a known scene besides the wrong name.
        Assert.Contains("Level1", error.Text);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_afresh()
    {
        var host = Host();
        host.LoadScene("Level1");
        var first = host.Find("Track");
        host.World.LoadScene(host.World.ActiveSceneName);
        host.Step();
        // The old object is held from before the load, since a search by name would find only its
        // replacement.
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, host.Find("Track"));
    }
}
