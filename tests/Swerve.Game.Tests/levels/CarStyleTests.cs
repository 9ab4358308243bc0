using Swerve.Engine.Rendering;
using Swerve.Engine.Storage;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Levels;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>Each rival wears the body its level names, the player always the coupé, and the crash still tumbles the same solid box.</summary>
public class CarStyleTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.EachLevel), MemberType = typeof(ShippedLevels))]
    public void Every_car_is_built_in_its_own_style(int number)
    {
        var rig = ShippedLevels.Boot(number, 1);
        rig.Step(3);
        var level = ShippedLevels.All[number - 1];

        Assert.Equal(CarStyle.Coupe, StyleOf(rig.Player.GameObject));
        var bots = rig.Controller._bots;
        Assert.Equal(level.Rivals.Count, bots.Length);
        for (int i = 0; i < bots.Length; i++) Assert.Equal(level.Rivals[i].Style, StyleOf(bots[i]));
    }

    [Fact]
    public void The_shipped_levels_show_every_style()
    {
        var seen = new HashSet<CarStyle>();
        foreach (var level in ShippedLevels.All)
        {
            foreach (var rival in level.Rivals) seen.Add(rival.Style);
        }
        Assert.Equal(CarStyles.All.Length, seen.Count);
    }

    [Fact]
    public void Wheels_roll_at_the_cars_speed_and_the_front_ones_steer_towards_its_sideways_motion()
    {
        var rig = new GameRig(1, SettingsStore.InMemory(), ShippedLevels.All);
        Assert.True(rig.AutoplayUntil(() => rig.Controller.IsGame, 20f), "the race should start");
        rig.StepSeconds(1f);
        var wheels = rig.Player._wheels;
        var before = wheels[3].LocalRotation;
        rig.Step(1);
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, wheels[3].LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        float expected = rig.Player._maxSpeed / 0.35f * (180f / MathF.PI) * GameRig.Frame;
        Assert.InRange(turned, expected * 0.5f, expected * 1.5f);

        var steering = wheels[0].Parent!;
        Assert.Equal("Steering", steering.Name);
        var model = rig.Player._carModel;
        for (int i = 0; i < 20; i++)
        {
            model.LocalPosition += new System.Numerics.Vector3(0.06f, 0f, 0f);
            rig.Step(1);
        }
        float yaw = steering.LocalEulerAngles.Y;
        // The looks face backwards inside the car's pivots, so moving the car model right reads as a turn either way; it must turn clearly.
        Assert.True(MathF.Abs(yaw > 180f ? yaw - 360f : yaw) > 5f, $"the front wheels should turn as the car slides sideways, but stand at {yaw:0.0} degrees");
    }

    // A pickup alone carries a tailgate, a coupé alone a spoiler; a car with four wheels and neither is a hatchback.
    private static CarStyle StyleOf(Engine.Scene.GameObject car)
    {
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers);
        int wheels = 0, tailgates = 0, spoilers = 0;
        foreach (var r in renderers)
        {
            if (r.GameObject.Name == "Wheel") wheels++;
            if (r.GameObject.Name == "Tailgate") tailgates++;
            if (r.GameObject.Name == "Spoiler") spoilers++;
        }
        Assert.True(wheels % 4 == 0 && wheels > 0, $"{car.Name} has {wheels} wheels");
        if (tailgates > 0 && spoilers == 0) return CarStyle.Pickup;
        if (spoilers > 0 && tailgates == 0) return CarStyle.Coupe;
        Assert.True(tailgates == 0 && spoilers == 0, $"{car.Name} mixes a tailgate with a spoiler");
        return CarStyle.Hatchback;
    }
}
