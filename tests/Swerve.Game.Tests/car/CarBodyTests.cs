using System.Numerics;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Haptics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Levels.Building;
using Swerve.Game.Objects;

namespace Swerve.Game.Tests.Car;

public class CarBodyTests
{
    // One frame per physics step, so every contact lands in a frame of its own.
    private const float Step = 0.02f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static float AngleGap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    private sealed class Rival
    {
        public Rival(World w, RaceRig rig, Vector3 at, string name)
        {
            Root = w.CreateObject(name);
            Root.Position = at;
            Follower = Root.AddComponent<SplineFollow>();
            Follower.Spline = rig.Track;
            Rb = Root.AddComponent<Rigidbody>();
            Rb.IsKinematic = true;
            Rb.UseGravity = false;
            var model = w.CreateObject(name + " Model", Root);
            w.CreateObject(name + " Look", model);
            Body = CarBuilder.CarBodyTrigger(w, model, isBot: true);
            Bot = Root.AddComponent<Bot>();
            Bot._mySpline = Follower;
            Bot._carModel = model;
            Bot._carRb = Rb;
            // The driver's own frame work (weaving, looks) stays out of these contacts.
            Bot.Enabled = false;
        }

        public GameObject Root { get; }
        public GameObject Body { get; }
        public SplineFollow Follower { get; }
        public Rigidbody Rb { get; }
        public Bot Bot { get; }
        public CarBody CarBody => Body.GetComponent<CarBody>()!;
    }

    private static GameObject Pickup(World w, string tag)
    {
        var o = w.CreateObject(tag + " Pickup");
        o.Position = new Vector3(100f, 0f, 0f);
        o.Tag = tag;
        o.AddComponent<SphereCollider>().IsTrigger = true;
        return o;
    }

    private static GameObject Finish(World w)
    {
        var o = w.CreateObject("Finish");
        o.Position = new Vector3(-100f, 0f, 0f);
        o.Tag = Tags.Finish;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20f, 4f, 0.5f);
        return o;
    }

    private static GameObject Obstacle(World w)
    {
        var o = w.CreateObject("Obstacle");
        o.Position = new Vector3(100f, 0f, 50f);
        o.Tag = Tags.Obstacle;
        o.AddComponent<SphereCollider>();
        var breakable = w.CreateObject("Breakable", o);
        var piece = w.CreateObject("Piece", breakable);
        var rb = piece.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        piece.AddComponent<BoxCollider>().Enabled = false;
        o.AddComponent<Obstacle>();
        return o;
    }

    /// <summary>Puts <paramref name="item"/> onto <paramref name="body"/> and runs the physics step that finds the overlap.</summary>
    private static void Touch(RaceRig rig, GameObject body, GameObject item)
    {
        item.Position = body.Position;
        rig.Frames(1, Step);
    }

    /// <summary>Takes <paramref name="item"/> away again, so that a later touch is a new contact.</summary>
    private static void Part(RaceRig rig, GameObject item)
    {
        item.Position = new Vector3(0f, -500f, 0f);
        rig.Frames(1, Step);
    }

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

        var start = rig.PlayerBody.Position;
        Touch(rig, rig.PlayerBody, coin);

        Assert.Equal(42, rig.World.Settings.GetInt("Money"));
        Assert.Equal("42", rig.Ui._moneyPanelText.Text);
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(1f, Assert.Single(rig.OneShots(rig.MoneyClip)).Volume);
        Assert.Equal([HapticPulse.Light], rig.Haptics.Pulses);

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

        Touch(rig, rig.PlayerBody, coin);

        Assert.Equal(1, rig.World.Settings.GetInt("Money"));
    }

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
            Part(rig, coin);
        }

        Assert.Equal(expected, rig.World.Settings.GetInt("Money"));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Ui._moneyPanelText.Text);
        Assert.Equal(coins, rig.OneShots(rig.MoneyClip).Count());
    }

    [Fact]
    public void A_rival_takes_money_off_the_track_without_counting_it()
    {
        GameObject coin = null!;
        Rival rival = null!;
        var rig = new RaceRig(setUp: (w, r) =>
        {
            coin = Pickup(w, Tags.Money);
            rival = new Rival(w, r, new Vector3(30f, 0f, 40f), "Rival");
        });

        Touch(rig, rival.Body, coin);
        rig.Seconds(0.5f, Step);

        Assert.False(rig.World.Settings.HasKey("Money"));
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(coin.ActiveSelf);
        Assert.Empty(rig.OneShots(rig.MoneyClip));
        Assert.Empty(rig.Haptics.Pulses);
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

        obstacle.Position = rig.PlayerBody.Position + new Vector3(0.5f, 0f, 1f);
        rig.Frames(1, Step);

        Assert.Equal(crashes, rig.Player.IsCrashed);
        Assert.Equal(!crashes, rig.Game.IsGame);
        Assert.Equal(!crashes, rig.Follower.Enabled);
        HapticPulse[] pulses = crashes ? [HapticPulse.Medium, HapticPulse.Failure] : [];
        Assert.Equal(pulses, rig.Haptics.Pulses);
        if (crashes)
        {
            // Thrown towards the obstacle, plus the crash's upward kick.
            Near(obstacle.Position - rig.PlayerBody.Position + new Vector3(0f, 5f, 0f), rig.Body.Velocity);
        }
        Assert.False(obstacle.GetComponent<SphereCollider>()!.Enabled);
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
        Part(rig, finish);
        Touch(rig, rig.PlayerBody, finish);
        Assert.Equal(2, rig.OneShots(rig.VictoryClip).Count);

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
        Assert.True(obstacle.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal([HapticPulse.Success], rig.Haptics.Pulses);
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
        Part(rig, finish);
        Touch(rig, rival.Body, finish);

        Assert.True(rival.CarBody._isOnFinish);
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
        float before = rival.Follower.Speed;

        Touch(rig, rival.Body, pickup);

        Assert.Equal(before + 4f, rival.Follower.Speed);
        Assert.False(pickup.GetComponent<SphereCollider>()!.Enabled);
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
        rival.Bot._timeToChangeDirection = 0.5f;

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
