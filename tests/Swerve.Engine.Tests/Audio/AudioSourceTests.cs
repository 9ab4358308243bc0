/*
 * Checks how an AudioSource plays, stops and ends its sounds, using an AudioRig for everything but
 * the clip tests at the end. Each test drives the source, steps the headless host and then
 * compares two views: the source's own state, such as IsPlaying, and the events the recording
 * backend received. Since sounds end by game time and no audio device is involved, a test must
 * step the host before it can expect a clip to finish.
 */
using Swerve.Engine.Audio;
using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_on_one_source_at_source_volume_times_their_scale()
    {
        var rig = new AudioRig(volume: 0.5f);
        var coin = AudioRig.Clip("coin", 1f);
        double first = rig.Now;
        rig.Source.PlayOneShot(coin, 1f);
        rig.Seconds(0.25f);
        double second = rig.Now;
        rig.Source.PlayOneShot(coin, 0.6f);
        rig.Host.Step(AudioRig.Frame);

        Assert.Equal(2, rig.Source.OneShotsPlaying);
        var shots = rig.Events(AudioEventKind.OneShot);
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.Same(rig.Source, s.Source));
        Assert.All(shots, s => Assert.Same(coin, s.Clip));
        Assert.Equal(first, shots[0].Time, 5);
        Assert.Equal(second, shots[1].Time, 5);
        Assert.Equal(0.5f, shots[0].Volume, 5);
        // Source volume 0.5 times the scale 0.6; the first shot's scale of 1 leaves it at 0.5.
        Assert.Equal(0.3f, shots[1].Volume, 5);
        Assert.Empty(rig.Events(AudioEventKind.Stop));

        // Each one-shot ends its own length after it began.
        rig.Host.StepUntil(() => rig.Now >= first + 1.0 - 1e-6, 2f, AudioRig.Frame);
        Assert.Equal(1, rig.Source.OneShotsPlaying);
        rig.Host.StepUntil(() => rig.Now >= second + 1.0 - 1e-6, 2f, AudioRig.Frame);
        Assert.Equal(0, rig.Source.OneShotsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_on_top_of_the_clip_without_stopping_it()
    {
        var rig = new AudioRig(loop: true);
        rig.Source.Clip = AudioRig.Clip("engine", 0.5f);
        rig.Source.Play();
        rig.Source.PlayOneShot(AudioRig.Clip("crash", 0.2f), 0.6f);
        rig.Seconds(1f);

        Assert.True(rig.Source.IsPlaying);
        // The half-second clip has gone round about twice by now, yet a new pass of a loop is not
        // a new Play event.
        Assert.Single(rig.Events(AudioEventKind.Play));
        Assert.Single(rig.Events(AudioEventKind.OneShot));
        Assert.Empty(rig.Events(AudioEventKind.Stop));
    }

    /// <summary>
    /// Seconds are stepped before scaling: 1.5 s at half speed is 0.75 s of a 1 s clip, still
    /// playing, while 2.1 s is 1.05 s and over.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 1f, true)] // a looping clip plays on past many lengths
    [InlineData(false, 0.9f, 1f, true)]
    [InlineData(false, 1.1f, 1f, false)]
    [InlineData(false, 1.5f, 0.5f, true)] // the length is counted in game time, which runs at half speed here
    [InlineData(false, 2.1f, 0.5f, false)]
    public void A_clip_plays_until_its_length_has_passed_unless_it_loops(bool loop, float seconds, float timeScale, bool playing)
    {
        var rig = new AudioRig(loop: loop);
        rig.Host.World.Clock.TimeScale = timeScale;
        rig.Source.Clip = AudioRig.Clip("engine", 1f);
        rig.Source.Play();
        Assert.True(rig.Source.IsPlaying);

        rig.Seconds(seconds);

        Assert.Equal(playing, rig.Source.IsPlaying);
        var play = Assert.Single(rig.Events(AudioEventKind.Play));
        Assert.Equal(loop, play.Loop);
    }

    [Fact]
    public void Play_starts_the_clip_again_from_its_beginning()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("idle", 1f);
        rig.Source.Play();
        rig.Seconds(0.6f);
        rig.Source.Play();

        rig.Seconds(0.6f);
        // 1.2 s have passed since the first Play, longer than the clip, but just 0.6 s since the
        // second. Another 0.5 s brings that to 1.1 s and ends it.
        Assert.True(rig.Source.IsPlaying);
        rig.Seconds(0.5f);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(2, rig.Events(AudioEventKind.Play).Count);
    }

    [Fact]
    public void Volume_changes_reach_the_backend_while_the_source_sounds_and_the_next_play_carries_the_rest()
    {
        var rig = new AudioRig(volume: 1f, loop: true);
        rig.Source.Clip = AudioRig.Clip("engine", 1f);
        rig.Source.Play();
        rig.Seconds(0.5f);
        rig.Source.Volume = 0.4f;
        // The step comes before the check, and the event is expected to carry the time of this
        // frame.
        rig.Host.Step(AudioRig.Frame);

        var change = Assert.Single(rig.Events(AudioEventKind.Volume));
        Assert.Equal(0.4f, change.Volume);
        Assert.Equal(rig.Now, change.Time, 5);

        rig.Source.Stop();
        rig.Source.Volume = 0.6f;
        rig.Host.Step(AudioRig.Frame);
        // Still the one event from before: a change made while the source is stopped is not sent,
        // and reaches the backend with the next Play instead.
        Assert.Single(rig.Events(AudioEventKind.Volume));
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0.6f, rig.Source.Volume);

        rig.Source.Play();
        Assert.Equal(0.6f, rig.Events(AudioEventKind.Play)[^1].Volume);
    }

    [Fact]
    public void Stop_silences_the_clip_and_its_one_shots_once()
    {
        var rig = new AudioRig(loop: true);
        rig.Source.Clip = AudioRig.Clip("rival", 1f);
        rig.Source.Play();
        rig.Source.PlayOneShot(AudioRig.Clip("coin", 1f));

        rig.Source.Stop();
        // The second call finds nothing sounding and must not send another Stop; the one event
        // covers both the clip and its one-shot.
        rig.Source.Stop();

        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Source.OneShotsPlaying);
        Assert.Single(rig.Events(AudioEventKind.Stop));
    }

    [Fact]
    public void A_loop_switched_off_ends_at_the_end_of_the_pass_under_way()
    {
        var rig = new AudioRig(loop: true);
        rig.Source.Clip = AudioRig.Clip("engine", 1f);
        double started = rig.Now;
        rig.Source.Play();
        rig.Seconds(2.3f);
        // About 2.3 s in, the third pass of the 1 s clip is under way, so the sound should last
        // until 3.0 s: neither cut off at once nor ended as if the clip had run out after its
        // first second.
        rig.Source.Loop = false;
        rig.Host.Step(AudioRig.Frame);

        var loop = Assert.Single(rig.Events(AudioEventKind.Loop));
        Assert.False(loop.Loop);
        rig.Host.StepUntil(() => rig.Now >= started + 2.9, 2f, AudioRig.Frame);
        Assert.True(rig.Source.IsPlaying);
        rig.Host.StepUntil(() => rig.Now >= started + 3.0 - 1e-6, 2f, AudioRig.Frame);
        Assert.False(rig.Source.IsPlaying);
    }

    public static TheoryData<string> WaysToSwitchOff => new() { "hide object", "hide parent", "disable source" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void A_source_switched_off_falls_silent_and_cannot_play_until_it_is_back(string way)
    {
        var rig = new AudioRig(loop: true);
        var parent = rig.Host.World.CreateObject("car");
        rig.Source.GameObject.SetParent(parent);
        rig.Source.Clip = AudioRig.Clip("engine", 1f);
        rig.Source.Play();
        rig.Host.Step(AudioRig.Frame);

        // The last arm stands for "disable source", and would also take any new name added to
        // WaysToSwitchOff without an arm of its own.
        Action<bool> show = way switch
        {
            "hide object" => on => rig.Source.GameObject.SetActive(on),
            "hide parent" => on => parent.SetActive(on),
            _ => on => rig.Source.Enabled = on,
        };
        show(false);
        rig.Host.Step(AudioRig.Frame);
        Assert.False(rig.Source.IsPlaying);
        Assert.Single(rig.Events(AudioEventKind.Stop));

        rig.Source.Play();
        rig.Source.PlayOneShot(AudioRig.Clip("coin", 1f));
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Source.OneShotsPlaying);
        // The single Play event is the one from before the switch-off. Each of the two refused
        // calls should instead log a warning that names the speaker, hence at least two.
        Assert.Single(rig.Events(AudioEventKind.Play));
        Assert.True(rig.Host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("speaker")) >= 2);

        show(true);
        // Played again by hand; the test does not say whether a source resumes by itself when it
        // comes back.
        rig.Source.Play();
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void A_destroyed_source_is_released_by_the_backend_and_forgotten()
    {
        var rig = new AudioRig(loop: true);
        rig.Source.Clip = AudioRig.Clip("engine", 1f);
        rig.Source.Play();
        Assert.Equal(1, rig.Host.World.Audio.SourceCount);

        rig.Host.World.Destroy(rig.Source.GameObject);
        // The release and the source count are checked after a frame has run, not straight after
        // Destroy.
        rig.Host.Step(AudioRig.Frame);

        Assert.Single(rig.Events(AudioEventKind.Release));
        Assert.Equal(0, rig.Host.World.Audio.SourceCount);
    }

    [Fact]
    public void Play_without_a_clip_leaves_the_source_silent()
    {
        var rig = new AudioRig(loop: true);
        rig.Source.Clip = AudioRig.Clip("engine", 1f);
        rig.Source.Play();
        rig.Source.Clip = null;

        rig.Source.Play();

        Assert.False(rig.Source.IsPlaying);
        // One Stop in all, whether it is sent when the clip is cleared or by the Play that finds
        // none.
        Assert.Single(rig.Events(AudioEventKind.Stop));
    }

    /// <summary>
    /// Length is samples / channels / rate: 16000 / 2 / 8000 = 1 s, and 11025 / 22050 = 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(8000, 8000, 1, 1f)]
    [InlineData(16000, 8000, 2, 1f)] // interleaved stereo: two samples make one frame
    [InlineData(11025, 22050, 1, 0.5f)]
    public void A_clip_lasts_its_sample_frames_over_its_rate(int samples, int rate, int channels, float seconds)
    {
        Assert.Equal(seconds, new AudioClip("c", new float[samples], rate, channels).Length, 5);
    }

    [Fact]
    public void A_clip_without_a_sample_rate_is_refused_with_its_name()
    {
        // A length is found by dividing by the rate, so zero cannot be accepted; the name in the
        // message tells which sound is at fault.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("victory", new float[10], 0));
        Assert.Contains("victory", e.Message);
    }
}
