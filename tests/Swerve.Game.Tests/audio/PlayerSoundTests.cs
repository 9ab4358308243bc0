/*
 * Checks how the player's engine sound answers a change of state, by comparing the engine source's
 * own fields with the events a recording backend heard. Each test builds a fresh SoundRig, calls
 * PlayEngine or StopEngine, and mostly steps the host before it looks. Two states start a clip,
 * four set a volume alone, and a number outside the enum does nothing.
 */
using Swerve.Engine.Audio;
using Swerve.Game.Audio;

namespace Swerve.Game.Tests.Audio;

public class PlayerSoundTests
{
    [Theory]
    [InlineData(PlayerSoundsType.EngineIdle, "engine-idle", 0.6f)]
    [InlineData(PlayerSoundsType.Engine1, "engine-ride", 0.4f)]
    public void The_idle_and_driving_states_start_their_clip_and_set_the_engine_volume(PlayerSoundsType type, string clip, float volume)
    {
        var rig = new SoundRig();

        rig.Engine.PlayEngine(type);
        rig.Host.Step();

        Assert.Equal(clip, rig.EngineSource.Clip!.Name);
        Assert.True(rig.EngineSource.IsPlaying);
        Assert.Equal(volume, rig.EngineSource.Volume);
        var events = rig.EventsOn(rig.EngineSource);
        Assert.Equal(AudioEventKind.Play, events[0].Kind);
        Assert.Equal(clip, events[0].Clip!.Name);
        // The volume must be the last thing the backend hears, after the Play at index 0, so the
        // clip ends up at the state's level.
        Assert.Equal((AudioEventKind.Volume, volume), (events[^1].Kind, events[^1].Volume));
    }

    [Theory]
    [InlineData(PlayerSoundsType.Engine2, 0.5f)]
    [InlineData(PlayerSoundsType.Engine3, 0.6f)]
    [InlineData(PlayerSoundsType.Engine4, 0.8f)]
    [InlineData(PlayerSoundsType.EngineSpeed, 1f)]
    public void The_other_states_only_change_the_volume_of_what_is_playing(PlayerSoundsType type, float volume)
    {
        var rig = new SoundRig();
        rig.Engine.PlayEngine(PlayerSoundsType.Engine1);
        rig.Host.Step();
        // Drops the Play event that Engine1 caused, so the check below sees what the second call
        // alone sends.
        rig.Backend.Clear();

        rig.Engine.PlayEngine(type);
        rig.Host.Step();

        Assert.Equal(volume, rig.EngineSource.Volume);
        Assert.Same(rig.Ride, rig.EngineSource.Clip);
        Assert.True(rig.EngineSource.IsPlaying);
        Assert.DoesNotContain(rig.Backend.Events, e => e.Kind is AudioEventKind.Play or AudioEventKind.Stop);
    }

    [Fact]
    public void A_volume_state_on_a_stopped_engine_leaves_it_silent()
    {
        var rig = new SoundRig();

        rig.Engine.PlayEngine(PlayerSoundsType.Engine3);
        rig.Host.Step();

        Assert.False(rig.EngineSource.IsPlaying);
        Assert.Equal(0.6f, rig.EngineSource.Volume);
        // The source keeps the new 0.6 as its volume, yet the backend hears nothing because no
        // clip is playing.
        Assert.Empty(rig.Backend.Events);
    }

    [Fact]
    public void The_idle_state_while_idling_starts_the_idle_sound_again_from_its_beginning()
    {
        var rig = new SoundRig();
        rig.Engine.PlayEngine(PlayerSoundsType.EngineIdle);
        // Half a second of the one-second clip passes, which gives the second Play a later clock
        // time to compare.
        rig.Host.Step(0.5f);

        rig.Engine.PlayEngine(PlayerSoundsType.EngineIdle);

        var plays = rig.EventsOn(rig.EngineSource).Where(e => e.Kind == AudioEventKind.Play).ToList();
        Assert.Equal(2, plays.Count);
        Assert.True(plays[1].Time > plays[0].Time);
        Assert.Same(rig.Idle, plays[1].Clip);
    }

    /// <summary>
    /// Zero is also what an unset enum field holds, so a state nobody chose must leave the idle
    /// sound running as it was.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_value_outside_the_states_changes_nothing(int value)
    {
        var rig = new SoundRig();
        rig.Engine.PlayEngine(PlayerSoundsType.EngineIdle);
        rig.Host.Step();
        rig.Backend.Clear();

        rig.Engine.PlayEngine((PlayerSoundsType)value);
        rig.Host.Step();

        Assert.Same(rig.Idle, rig.EngineSource.Clip);
        Assert.Equal(0.6f, rig.EngineSource.Volume);
        Assert.True(rig.EngineSource.IsPlaying);
        Assert.Empty(rig.Backend.Events);
    }

    [Fact]
    public void Stopping_the_engine_silences_it()
    {
        var rig = new SoundRig();
        rig.Engine.PlayEngine(PlayerSoundsType.Engine1);

        rig.Engine.StopEngine();

        Assert.False(rig.EngineSource.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, rig.EventsOn(rig.EngineSource)[^1].Kind);
    }
}
