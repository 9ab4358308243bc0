/*
 * Drives a car with the speed bonus into an obstacle put in its way and checks where the crates
 * end up. The obstacle's sphere collider being switched off is taken as the moment of the burst.
 * Three seconds later the crates are measured against the obstacle's position at that moment.
 */
using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Objects;
using Swerve.Game.Tests.Levels;

namespace Swerve.Game.Tests.Objects;

/// <summary>The crates of an obstacle the car bursts through fall where they burst and stay there; none rides along with the car.</summary>
public class DebrisTests
{
    /// <summary>
    /// Pairs a level number with the obstacle's sideways offset from the car, so that hits in the
    /// middle and to either side are tried.
    /// </summary>
    public static TheoryData<int, float> Bursts() => new()
    {
        { 2, 0f },
        { 2, 0.6f },
        { 2, -0.9f },
        { 5, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void The_crates_of_a_burst_obstacle_stay_where_it_burst(int number, float besideCar)
    {
        var rig = ShippedLevels.Boot(number, seed: 3);
        rig.StartRace();
        rig.StepSeconds(1f);
        rig.Player.EnableSpeedBonus();

        var car = rig.Player._carModel;
        var ahead = car.Position + new Vector3(besideCar, 2f, 14f);
        var obstacle = rig.Host.World.Instantiate(rig.Player._obstacleTemplate);
        obstacle.Position = ahead;
        rig.Step();
        var component = obstacle.GetComponent<Obstacle>()!;
        // The child in view is switched off before child 0 takes over, so _activeNum, the visible
        // child and the crates gathered below agree.
        obstacle.GetChild(component._activeNum).SetActive(false);
        component._activeNum = 0;
        obstacle.GetChild(0).SetActive(true);
        var crates = new List<GameObject>();
        for (int i = 0; i < obstacle.GetChild(0).ChildCount; i++) crates.Add(obstacle.GetChild(0).GetChild(i));

        Assert.True(rig.Host.StepUntil(() => !obstacle.GetComponent<Swerve.Engine.Physics.SphereCollider>()!.Enabled, 3f), "the car never reached the obstacle");
        var burst = obstacle.Position;
        float carAtBurst = car.Position.Z;
        rig.StepSeconds(3f);

        // The car must be well beyond the 6 allowed to the crates, or crates riding along with it
        // could still pass.
        Assert.True(car.Position.Z > carAtBurst + 20f, "the car should have driven on");
        foreach (var crate in crates)
        {
            float along = crate.Position.Z - burst.Z;
            Assert.True(MathF.Abs(along) < 6f, $"a crate is {along:0.0} along the road from where it burst at z = {burst.Z:0.0}; the car is at z = {car.Position.Z:0.0}");
            Assert.True(crate.Position.Y > burst.Y - 4f, $"a crate fell through the ground to y = {crate.Position.Y:0.0}");
        }
    }
}
