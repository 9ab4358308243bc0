using System.Numerics;
using Swerve.Desktop.Rendering;
using Swerve.Game.Car;

namespace Swerve.Desktop.Tests;

/// <summary>Races the shipped levels headless and projects the player's car through the view the renderer would draw.</summary>
[Collection(HeadlessRace.Collection)]
public sealed class CarInViewTests
{
    private static readonly (int Width, int Height)[] Windows = { (540, 960), (443, 960), (1280, 720), (800, 600), (1280, 1024), (1680, 720) };

    public static TheoryData<int, int> LevelsAndSides()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= HeadlessRace.Levels.Value.Count; level++)
        {
            data.Add(level, -1);
            data.Add(level, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void The_whole_car_stays_on_the_screen_at_the_edge_of_the_road_in_every_window(int level, int side)
    {
        var race = new HeadlessRace(level);
        race.Start();
        var framings = Windows.Select(_ => new ViewFraming()).ToArray();
        void Check(string when, int frame)
        {
            for (int i = 0; i < Windows.Length; i++)
            {
                var (w, h) = Windows[i];
                var view = framings[i].Frame(race.World, race.Camera, Vector2.Zero, w, h);
                var (min, max) = race.CarOnScreen(view, w, h);
                Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= w && max.Y <= h,
                    $"The car covers {min} to {max}, off the {w} x {h} screen ({when}, frame {frame}, lateral {race.CarModel.LocalPosition.X:F2}).");
            }
        }

        // Racing at the edge, from the glide to the play pose on.
        race.Drive(side, 1.5f, f => Check("racing", f));
        // A speed bonus glides the camera back to its close start pose and rolls the car onto its right wheels.
        Player.Instance.EnableSpeedBonus();
        race.Drive(side, 1.5f, f => Check("in a speed bonus", f));
        // Over the finish the car coasts while the view eases back to its narrowest.
        var follower = Player.Instance.GameObject.GetComponent<SplineFollow>()!;
        follower.T = HeadlessRace.Levels.Value[level - 1].Track.FinishAt - 0.004f;
        race.Drive(side, 3f, f => Check("coasting over the finish", f));
        Assert.True(Player.Instance.IsFinished, "The car should have crossed the finish.");
    }

    [Fact]
    public void The_rig_keeps_its_own_pose_and_lens_however_the_view_is_framed()
    {
        var race = new HeadlessRace(1);
        race.Start();
        race.Drive(1, 1.5f);
        var camera = race.Camera;
        var pose = (camera.GameObject.Position, camera.GameObject.Rotation, camera.FieldOfView);

        var framing = new ViewFraming();
        var narrow = framing.Frame(race.World, camera, Vector2.Zero, 540, 960);
        var wide = framing.Frame(race.World, camera, Vector2.Zero, 1680, 720);

        Assert.Equal(pose, (camera.GameObject.Position, camera.GameObject.Rotation, camera.FieldOfView));
        Assert.True(Vector3.Dot(narrow.Position - pose.Position, narrow.Right) > 0.1f, "On an upright window the view should slide toward the car at the right edge.");
        Assert.True(Vector3.Distance(wide.Position, pose.Position) < 1e-4f, "A wide window sees the whole road and needs no slide.");
        Assert.Equal(pose.FieldOfView, wide.FieldOfView, 3);
    }
}
