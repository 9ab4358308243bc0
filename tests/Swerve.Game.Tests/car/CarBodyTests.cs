/*
 * Follows contacts between the player's car and coins, speed pickups, obstacles and the finish
 * through to their results in the stored money, sounds, haptic pulses and race state. Items are
 * created out of the way while the RaceRig is set up, then Touch moves one onto the car and runs a
 * single physics step, and Part takes it away so that the next touch counts as a new contact. Step
 * is one physics step long, so frame counts translate directly into time.
 */
using System.Numerics;
using Swerve.Engine.Haptics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Car;
using static Swerve.Game.Tests.Car.ContactScene;

namespace Swerve.Game.Tests.Car;

/// <summary>What the player's car body does when it meets a coin, a speed pickup, an obstacle or the finish.</summary>
public class CarBodyTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Smallest difference between two angles in degrees, across the wrap at 360. For 359 and 0 the
    /// sum 359 + 540 leaves 179, and taking off 180 gives a gap of 1. Adding 540 keeps the value
    /// positive, since % keeps the sign of a negative difference.
    /// </summary>
    private static float AngleGap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    [Fact]
    public void A_money_pickup_adds_one_to_the_stored_total_and_flies_up_shrinking_and_turning_then_goes()
    {
        GameObject coin = null!;
        var rig = new RaceRig(setUp: (w, _) =>
        {
            w.Settings.SetInt("Money", 41);
            coin = Pickup(w, Tags.Money);
        });
        rig.Start();
        rig.Frames(5, Step);

        // Touch puts the coin at this position, so the flight is measured from the place of
        // contact and not from the moving car.
        var start = rig.PlayerBody.Position;
        Touch(rig, rig.PlayerBody, coin);

        Assert.Equal(42, rig.World.Settings.GetInt("Money"));
        Assert.Equal("42", rig.Ui._moneyPanelText.Text);
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(1f, Assert.Single(rig.OneShots(rig.MoneyClip)).Volume);
        Assert.Equal([HapticPulse.Light], rig.Haptics.Pulses);

        // With the touch itself this makes 20 frames, or 0.4 s, by which time the coin is at the
        // top and shrunk to nothing. It stays active through frame 25 and goes on the next.
        rig.Frames(19, Step);
        Near(start + new Vector3(0f, 3f, 0f), coin.Position);
        Near(Vector3.Zero, coin.LocalScale);
        Assert.True(AngleGap(359f, coin.EulerAngles.Y) < 0.5f, $"turned to {coin.EulerAngles}");
        rig.Frames(5, Step);
        Assert.True(coin.ActiveSelf);
        rig.Frames(1, Step);
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void The_first_pickup_without_a_stored_total_stores_1()
    {
        GameObject coin = null!;
        var rig = new RaceRig(setUp: (w, _) => coin = Pickup(w, Tags.Money));

        // The race has not been started here, and a missing total counts as zero.
        Touch(rig, rig.PlayerBody, coin);

        Assert.Equal(1, rig.World.Settings.GetInt("Money"));
    }

    /// <summary>
    /// One below the largest int, the first of three coins reaches the limit and the others leave
    /// it there. A negative total is kept and counted up from, so -5 and three coins give -2.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 3)]
    [InlineData(41, 1, 42)]
    [InlineData(int.MaxValue - 2, 1, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1, 3, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 3, int.MaxValue)]
    [InlineData(-5, 3, -2)]
    public void Coins_add_to_the_stored_total_up_to_the_largest_number_and_never_wrap(int? stored, int coins, int expected)
    {
        var pickups = new List<GameObject>();
        var rig = new RaceRig(setUp: (w, _) =>
        {
            if (stored is int money) w.Settings.SetInt("Money", money);
            for (int i = 0; i < coins; i++) pickups.Add(Pickup(w, Tags.Money));
        });
        rig.Start();
        rig.Frames(5, Step);

        foreach (var coin in pickups)
        {
            Touch(rig, rig.PlayerBody, coin);
            // Without this the coins would pile up on the car; taking each away keeps one contact
            // to a coin.
            Part(rig, coin);
        }

        Assert.Equal(expected, rig.World.Settings.GetInt("Money"));
        // Invariant formatting keeps the expected text, such as the minus sign of -2, independent
        // of the machine's culture.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Ui._moneyPanelText.Text);
        // The sound plays for each coin, even when the total is already at its limit and no longer
        // grows.
        Assert.Equal(coins, rig.OneShots(rig.MoneyClip).Count());
    }

    [Fact]
    public void A_speed_pickup_starts_the_players_bonus_with_a_light_pulse_and_the_electric_sound()
    {
        GameObject pickup = null!;
        var rig = new RaceRig(setUp: (w, _) => pickup = Pickup(w, Tags.Speed));
        rig.Start();

        Touch(rig, rig.PlayerBody, pickup);

        Assert.Equal(SpeedMode.SpeedBonus, rig.Player.Mode);
        Assert.Single(rig.OneShots(rig.ElectroClip));
        Assert.Equal([HapticPulse.Light], rig.Haptics.Pulses);
        Assert.False(pickup.GetComponent<SphereCollider>()!.Enabled);
    }

    public static TheoryData<SpeedMode, bool> ObstacleCases => new()
    {
        { SpeedMode.Low, true },
        { SpeedMode.Normal, true },
        { SpeedMode.SpeedBonus, false },
    };

    [Theory]
    [MemberData(nameof(ObstacleCases))]
    public void An_obstacle_throws_the_player_off_the_road_unless_a_bonus_runs_and_is_smashed_either_way(SpeedMode mode, bool crashes)
    {
        GameObject obstacle = null!;
        var rig = new RaceRig(setUp: (w, _) => obstacle = Obstacle(w));
        rig.Start();
        if (mode == SpeedMode.SpeedBonus) rig.Player.EnableSpeedBonus();
        else rig.Player.Mode = mode;
        rig.Frames(5, Step);

        // Set a little aside and ahead instead of using Touch, because an item exactly on the car
        // would leave no direction for the throw to be checked against.
        obstacle.Position = rig.PlayerBody.Position + new Vector3(0.5f, 0f, 1f);
        rig.Frames(1, Step);

        Assert.Equal(crashes, rig.Player.IsCrashed);
        Assert.Equal(!crashes, rig.Game.IsGame);
        Assert.Equal(!crashes, rig.Follower.Enabled);
        // Under a bonus the obstacle gives no pulse at all; a crash gives two, in this order.
        HapticPulse[] pulses = crashes ? [HapticPulse.Medium, HapticPulse.Failure] : [];
        Assert.Equal(pulses, rig.Haptics.Pulses);
        if (crashes)
        {
            // Thrown towards the obstacle, plus the crash's upward kick.
            Near(obstacle.Position - rig.PlayerBody.Position + new Vector3(0f, 5f, 0f), rig.Body.Velocity);
        }
        Assert.False(obstacle.GetComponent<SphereCollider>()!.Enabled);
        // The path runs from the obstacle through Breakable to Piece, whose body starts kinematic.
        // Being released is the sign that the obstacle was smashed.
        Assert.False(obstacle.GetChild(0).GetChild(0).GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Every_finish_contact_of_the_player_ends_the_race_again_and_the_line_goes_2_s_after_the_first()
    {
        GameObject finish = null!;
        var rig = new RaceRig(setUp: (w, _) => finish = Finish(w));
        rig.Start();
        rig.Frames(5, Step);

        Touch(rig, rig.PlayerBody, finish);
        Assert.True(rig.Player.IsFinished);
        Assert.False(rig.Game.IsGame);
        // Contacts are reported on entry, so the line has to leave the car before it can be
        // touched a second time.
        Part(rig, finish);
        Touch(rig, rig.PlayerBody, finish);
        Assert.Equal(2, rig.OneShots(rig.VictoryClip).Count);

        // Three frames have passed since the first contact began, so this reaches frame 99, or
        // 1.98 s, and two more pass 2 s. A timer restarted by the second contact would still be
        // running then.
        rig.Frames(96, Step);
        Assert.True(finish.ActiveSelf);
        rig.Frames(2, Step);
        Assert.False(finish.ActiveSelf);
    }

    [Fact]
    public void After_a_crash_the_finish_changes_nothing()
    {
        GameObject finish = null!;
        var rig = new RaceRig(setUp: (w, _) => finish = Finish(w));
        rig.Start();
        rig.Frames(5, Step);
        rig.Game.FallPlayer(new Vector3(0f, 0f, 3f));

        Touch(rig, rig.PlayerBody, finish);
        // Longer than the 2 s after which a counted finish removes its line, so a finish taken by
        // mistake would show.
        rig.Seconds(2.5f, Step);

        Assert.False(rig.Player.IsFinished);
        Assert.True(finish.ActiveSelf);
        Assert.Empty(rig.OneShots(rig.VictoryClip));
    }

    [Fact]
    public void After_the_finish_an_obstacle_changes_nothing()
    {
        GameObject obstacle = null!;
        GameObject finish = null!;
        var rig = new RaceRig(setUp: (w, _) =>
        {
            obstacle = Obstacle(w);
            finish = Finish(w);
        });
        rig.Start();
        rig.Frames(5, Step);
        Touch(rig, rig.PlayerBody, finish);

        Touch(rig, rig.PlayerBody, obstacle);

        Assert.False(rig.Player.IsCrashed);
        Assert.True(rig.Follower.Enabled);
        // An obstacle that was hit has its collider switched off, so finding it on shows that the
        // contact was ignored. The lone Success pulse comes from the finish.
        Assert.True(obstacle.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal([HapticPulse.Success], rig.Haptics.Pulses);
    }
}
