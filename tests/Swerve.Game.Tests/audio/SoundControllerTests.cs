/*
 * Checks which source the sound controller uses for a sound and at what volume. Pickups, victory,
 * crash and electro are one-shots that may overlap, while the rival's engine runs on a loop source
 * that restarts on a new call. The tests call PlaySound on a SoundRig and read the backend's
 * events, which start out empty once the rig is built. The last test covers the static Instance,
 * which a newer controller takes over.
 */
using Swerve.Engine.Audio;
using Swerve.Game.Audio;

namespace Swerve.Game.Tests.Audio;

public class SoundControllerTests
{
    [Theory]
    [InlineData(Sounds.MoneyPickUp, 1f)]
    [InlineData(Sounds.Victory, 1f)]
    [InlineData(Sounds.Crash, 0.6f)]
    [InlineData(Sounds.Electro, 1f)]
    public void A_one_shot_plays_its_clip_once_on_the_one_shot_source_scaled_by_its_volume(Sounds sound, float volume)
    {
        var rig = new SoundRig();
        // Half volume makes the product visible: a crash asked for at 0.6 must be heard at 0.5 ×
        // 0.6 = 0.3, with the source itself still at 0.5.
        rig.OneShots.Volume = 0.5f;

        rig.Controller.PlaySound(sound, volume);

        var played = Assert.Single(rig.Backend.Events);
        Assert.Equal(AudioEventKind.OneShot, played.Kind);
        Assert.Same(rig.OneShots, played.Source);
        Assert.Same(rig.ClipOf(sound), played.Clip);
        Assert.Equal(0.5f * volume, played.Volume, 5);
        Assert.Equal(0.5f, rig.OneShots.Volume);
    }

    [Fact]
    public void Two_money_pickups_in_quick_succession_sound_together()
    {
        var rig = new SoundRig();

        rig.Controller.PlaySound(Sounds.MoneyPickUp, 1f);
        // The money clip lasts 0.25 s, so after 0.05 s the first one is still sounding when the
        // second starts.
        rig.Host.Step(0.05f);
        rig.Controller.PlaySound(Sounds.MoneyPickUp, 1f);

        Assert.Equal(2, rig.EventsOn(rig.OneShots).Count(e => e.Kind == AudioEventKind.OneShot && e.Clip == rig.Money));
        Assert.Equal(2, rig.OneShots.OneShotsPlaying);
    }

    [Fact]
    public void The_rival_engine_plays_on_the_loop_source_at_its_own_volume_and_restarts_when_played_again()
    {
        var rig = new SoundRig();
        // Neither 0.3 nor 1 from the calls below may show up, as the loop source keeps this
        // volume.
        rig.Loop.Volume = 0.7f;

        rig.Controller.PlaySound(Sounds.BotEngine, 0.3f);
        rig.Host.Step(0.1f);
        rig.Controller.PlaySound(Sounds.BotEngine, 1f);
        rig.Host.Step(0.1f);

        var plays = rig.EventsOn(rig.Loop);
        // These are all the events on the loop source, so the restart sends a second Play without
        // a Stop or Volume between them.
        Assert.Equal(2, plays.Count);
        Assert.All(plays, e =>
        {
            Assert.Equal(AudioEventKind.Play, e.Kind);
            Assert.Same(rig.BotEngine, e.Clip);
            Assert.Equal(0.7f, e.Volume);
        });
        Assert.Equal(0.7f, rig.Loop.Volume);
        Assert.Same(rig.BotEngine, rig.Loop.Clip);
        Assert.True(rig.Loop.IsPlaying);
        Assert.Empty(rig.EventsOn(rig.OneShots));
    }

    [Fact]
    public void Stopping_the_rival_engine_silences_the_loop_source_only()
    {
        var rig = new SoundRig();
        rig.Controller.PlaySound(Sounds.BotEngine, 1f);
        rig.Controller.PlaySound(Sounds.Victory, 1f);

        rig.Controller.StopEnemyMove();

        Assert.False(rig.Loop.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, rig.EventsOn(rig.Loop)[^1].Kind);
        // No time has passed and the victory clip is 1.2 s long, so it still counts as playing.
        Assert.Equal(1, rig.OneShots.OneShotsPlaying);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_value_outside_the_sounds_plays_nothing(int value)
    {
        var rig = new SoundRig();

        rig.Controller.PlaySound((Sounds)value, 1f);
        rig.Host.Step();

        Assert.Empty(rig.Backend.Events);
    }

    [Fact]
    public void The_most_recently_created_controller_is_the_published_one()
    {
        var first = new SoundRig();
        var second = new SoundRig();

        Assert.NotSame(first.Controller, SoundController.Instance);
        Assert.Same(second.Controller, SoundController.Instance);
    }
}
