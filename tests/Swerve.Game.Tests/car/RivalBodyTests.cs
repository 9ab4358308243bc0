/*
 * Sets a rival against one other object at a time and checks that the effects land on the rival
 * and not on the player. The rival and its counterpart are created in the RaceRig's setUp
 * callback, so they exist before the first frame, and start well away from the player's car. A
 * test then brings two bodies together, through Touch or by setting a position and stepping a
 * frame, and reads the rival's state. Most tests also check the player, the haptics or the saved
 * settings for effects that must not appear.
 */
using System.Numerics;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using static Swerve.Game.Tests.Car.ContactScene;

namespace Swerve.Game.Tests.Car;

/// <summary>What a rival's car body does when it meets a coin, a speed pickup, an obstacle, the finish, the player or another rival.</summary>
public class RivalBodyTests
{
    [Fact]
    public void A_rival_takes_money_off_the_track_without_counting_it()
    {
        // The callback runs inside the RaceRig constructor, so these locals are filled by the time
        // the constructor returns.
        GameObject coin = null!;
        Rival rival = null!;
        var rig = new RaceRig(setUp: (w, r) =>
        {
            coin = Pickup(w, Tags.Money);
            rival = new Rival(w, r, new Vector3(30f, 0f, 40f), "Rival");
        });

        Touch(rig, rival.Body, coin);
        // The coin is checked half a second after the contact, which leaves time for it to be
        // switched off.
        rig.Seconds(0.5f, Step);

        // The key must be missing altogether; a count written as zero would fail as well.
        Assert.False(rig.World.Settings.HasKey("Money"));
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(coin.ActiveSelf);
        Assert.Empty(rig.OneShots(rig.MoneyClip));
        Assert.Empty(rig.Haptics.Pulses);
    }

    [Fact]
    public void A_rival_is_recorded_at_its_first_finish_contact_only()
    {
        GameObject finish = null!;
        Rival rival = null!;
        var rig = new RaceRig(setUp: (w, r) =>
        {
            finish = Finish(w);
            rival = new Rival(w, r, new Vector3(30f, 0f, 40f), "Rival");
        });
        rig.Start();

        Touch(rig, rival.Body, finish);
        // The finish is moved off between the touches so that the second one counts as a new
        // contact.
        Part(rig, finish);
        Touch(rig, rival.Body, finish);

        Assert.True(rival.CarBody._isOnFinish);
        // Comparing with a one-element list also catches a second entry for the same rival.
        Assert.Equal([rival.Root], rig.Game._winnersList);
        Assert.Single(rig.Host.Log.Lines, l => l.Level == LogLevel.Debug && l.Text == "Бот доехал первее");
        Assert.True(finish.ActiveSelf);
    }

    [Fact]
    public void A_rival_takes_a_speed_pickup_into_its_own_bonus()
    {
        GameObject pickup = null!;
        Rival rival = null!;
        var rig = new RaceRig(setUp: (w, r) =>
        {
            pickup = Pickup(w, Tags.Speed);
            rival = new Rival(w, r, new Vector3(30f, 0f, 40f), "Rival");
        });
        // The speed is read before the contact because the bonus is a flat 4 on top of whatever
        // the rival was doing.
        float before = rival.Follower.Speed;

        Touch(rig, rival.Body, pickup);

        Assert.Equal(before + 4f, rival.Follower.Speed);
        Assert.False(pickup.GetComponent<SphereCollider>()!.Enabled);
        // The race was not started, so the player is still in Stop; a bonus given to the wrong car
        // would show here as SpeedBonus.
        Assert.Equal(SpeedMode.Stop, rig.Player.Mode);
    }

    [Fact]
    public void A_rival_is_always_thrown_by_an_obstacle_towards_it()
    {
        GameObject obstacle = null!;
        Rival rival = null!;
        var rig = new RaceRig(setUp: (w, r) =>
        {
            obstacle = Obstacle(w);
            rival = new Rival(w, r, new Vector3(30f, 0f, 40f), "Rival");
        });
        rig.Frames(2, Step);

        // Half a unit to one side and one unit ahead, the obstacle overlaps the rival's body on
        // the next step.
        obstacle.Position = rival.Body.Position + new Vector3(-0.5f, 0f, 1f);
        rig.Frames(1, Step);

        Assert.False(rival.Follower.Enabled);
        Assert.False(rival.Rb.IsKinematic);
        Assert.False(obstacle.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(rig.Player.IsCrashed);
    }

    [Fact]
    public void Touching_a_rival_leaves_the_player_alone_and_makes_the_rival_swerve_the_other_way()
    {
        Rival rival = null!;
        var rig = new RaceRig(setUp: (w, r) => rival = new Rival(w, r, new Vector3(40f, 0f, 60f), "Rival"));
        rig.Start();
        rig.Frames(5, Step);
        rival.Bot._moveRight = true;
        // The value lies outside the 2 to 5 range checked below, so passing proves that the touch
        // drew a new time and did not just leave the old one.
        rival.Bot._timeToChangeDirection = 0.5f;

        // Moving the root carries the body along, and half a unit beside the player the two cars
        // overlap.
        rival.Root.Position = rig.Car.Position + new Vector3(0.5f, 0f, 0f);
        rig.Frames(1, Step);

        Assert.False(rival.Bot._moveRight);
        Assert.InRange(rival.Bot._timeToChangeDirection, 2f, 5f);
        Assert.False(rig.Player.IsCrashed);
        Assert.Equal(SpeedMode.Low, rig.Player.Mode);
        Assert.True(rig.Follower.Enabled);
        Assert.Empty(rig.Haptics.Pulses);
    }

    [Fact]
    public void Two_rivals_that_touch_both_swerve_away()
    {
        Rival left = null!, right = null!;
        var rig = new RaceRig(setUp: (w, r) =>
        {
            left = new Rival(w, r, new Vector3(40f, 0f, 60f), "Left");
            right = new Rival(w, r, new Vector3(-40f, 0f, 60f), "Right");
        });
        // The two start with opposite directions, each heading for the side where the other will
        // be, so a correct swerve has to flip both flags.
        left.Bot._moveRight = true;
        right.Bot._moveRight = false;

        right.Root.Position = left.Root.Position + new Vector3(1f, 0f, 0f);
        rig.Frames(1, Step);

        Assert.False(left.Bot._moveRight);
        Assert.True(right.Bot._moveRight);
        Assert.InRange(left.Bot._timeToChangeDirection, 2f, 5f);
        Assert.InRange(right.Bot._timeToChangeDirection, 2f, 5f);
    }
}
