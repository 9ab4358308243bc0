/*
 * Tests the race camera: its view angle, its glides between the start and play poses, and its stop
 * after a crash. A CameraRig supplies a car with the camera and both pose markers as children, and
 * the tests drive the race flag, the speed and the glide calls by hand. Poses are compared in the
 * car's local space while the camera rides along, and in world space once it has been let go.
 */
using System.Numerics;
using Swerve.Game.Camera;

namespace Swerve.Game.Tests.Camera;

public class CameraControllTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares world poses without a tolerance, so even a tiny drift of a camera that should stand
    /// still fails.
    /// </summary>
    private static void SamePose(Vector3 position, Quaternion rotation, CameraRig rig)
    {
        Assert.Equal(position, rig.RigObject.Position);
        Assert.Equal(rotation, rig.RigObject.Rotation);
    }

    [Theory]
    [InlineData(60f, 0.3f)]
    [InlineData(45f, 0.01f)]
    [InlineData(75f, 5f)]
    public void The_rig_keeps_the_scene_view_and_clips_from_a_tenth_of_a_unit(float fieldOfView, float near)
    {
        var rig = new CameraRig(fieldOfView, near);

        // Instance is static and shared by the tests, so it must point at the rig just built and
        // not at one from an earlier test.
        Assert.Same(rig.Rig, CameraControll.Instance);
        Assert.Equal(fieldOfView, rig.Rig._defaultFow);
        Assert.Equal(near, rig.Rig._defaultNear);
        // The near plane becomes 0.1 whether the scene's own value was smaller or larger, and that
        // value stays readable in _defaultNear.
        Assert.Equal(0.1f, rig.Lens.NearClipPlane);
        Assert.Same(rig.PlayPoint, rig.Rig._targetPoint);
        Assert.False(rig.Rig._needToFollow);
    }

    [Fact]
    public void Before_the_race_the_camera_stands_at_the_start_pose_riding_with_the_car()
    {
        var rig = new CameraRig();

        Near(rig.StartPoint.Position, rig.RigObject.Position);
        Near(CameraRig.StartPosition, rig.RigObject.LocalPosition);
        Near(CameraRig.StartAngles, rig.RigObject.LocalEulerAngles, 0.01f);

        // Moving the car carries the marker and the camera together, so comparing their world
        // positions shows that the camera rides along.
        rig.Car.Position += new Vector3(0f, 0f, 20f);
        rig.Seconds(0.5f);

        Near(rig.StartPoint.Position, rig.RigObject.Position);
    }

    /// <summary>
    /// With a view of 60 and a speed of 20 the goal is 80: the first frame adds 2, the second a
    /// tenth of the remaining 18, giving 63.8. A negative speed narrows the view, and outside a
    /// race the speed is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, 1, 62f)]
    [InlineData(true, 20f, 2, 63.8f)]
    [InlineData(true, 20f, 200, 80f)]
    [InlineData(true, -10f, 200, 50f)]
    [InlineData(false, 20f, 1, 60f)]
    [InlineData(false, 20f, 200, 60f)]
    public void The_view_closes_a_tenth_of_its_gap_each_frame_toward_the_scene_view_plus_the_race_speed(bool racing, float speed, int frames, float expected)
    {
        var rig = new CameraRig(60f);
        rig.Controller.IsGame = racing;
        rig.Player.Speed = speed;

        rig.Host.Step(CameraRig.Frame, frames);

        Near(expected, rig.Lens.FieldOfView, 0.01f);
    }

    [Fact]
    public void After_the_race_the_view_eases_back_to_the_scene_view()
    {
        var rig = new CameraRig(60f);
        rig.StartRace(20f);
        rig.Seconds(4f);
        Near(80f, rig.Lens.FieldOfView, 0.01f);

        rig.Controller.IsGame = false;
        rig.Host.Step(CameraRig.Frame);
        // The goal drops back to 60, so the first frame takes away a tenth of 20.
        Near(78f, rig.Lens.FieldOfView, 0.01f);
        rig.Seconds(4f);

        Near(60f, rig.Lens.FieldOfView, 0.01f);
    }

    [Fact]
    public void The_race_start_glides_the_camera_to_the_play_pose_in_0_95_s()
    {
        var rig = new CameraRig();

        rig.StartRace(20f);
        rig.Seconds(0.5f);
        var halfway = rig.RigObject.LocalPosition;
        // The two poses lie about 2.3 units apart, so half a unit from both means the camera is
        // truly on its way and has not jumped.
        Assert.True(Vector3.Distance(halfway, CameraRig.StartPosition) > 0.5f && Vector3.Distance(halfway, CameraRig.PlayPosition) > 0.5f, $"halfway at {halfway}");
        rig.Seconds(0.5f);

        // Exact equality, because the glide must land on the pose and not just come close to it.
        Assert.Equal(CameraRig.PlayPosition, rig.RigObject.LocalPosition);
        Near(CameraRig.PlayAngles, rig.RigObject.LocalEulerAngles, 0.05f);
        Assert.Same(rig.Car, rig.RigObject.Parent);
    }

    [Fact]
    public void A_bonus_early_in_the_race_glides_back_to_the_start_pose_over_the_running_glide_and_its_end_returns()
    {
        var rig = new CameraRig();
        rig.StartRace(20f);
        rig.Seconds(0.3f);

        // At 0.3 s the first glide is still running. If it were not replaced, it would go on
        // pulling the camera towards the play pose.
        rig.Rig.EnableSpeedEffect();
        rig.Seconds(1f);
        Assert.Equal(CameraRig.StartPosition, rig.RigObject.LocalPosition);
        Near(CameraRig.StartAngles, rig.RigObject.LocalEulerAngles, 0.05f);

        rig.Rig.DisableSpeedEffect();
        rig.Seconds(1f);
        Assert.Equal(CameraRig.PlayPosition, rig.RigObject.LocalPosition);
        Near(CameraRig.PlayAngles, rig.RigObject.LocalEulerAngles, 0.05f);
    }

    /// <summary>
    /// The first case crashes in the middle of the 0.95 s glide, the second long after it has
    /// ended.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void After_a_crash_the_camera_stands_exactly_where_it_was_while_the_car_falls_away(float secondsIntoRace)
    {
        var rig = new CameraRig();
        rig.StartRace(20f);
        rig.Seconds(secondsIntoRace);

        rig.Controller.IsGame = false;
        rig.Rig.StopFolliwing();
        // Read after the camera has left its parent, as the world pose that later frames must
        // keep.
        var position = rig.RigObject.Position;
        var rotation = rig.RigObject.Rotation;
        Assert.Null(rig.RigObject.Parent);
        Assert.False(rig.Rig._needToFollow);

        // A hundred frames are 2 s, longer than a whole glide, so a glide that was not stopped
        // would move the camera within the loop.
        for (int i = 0; i < 100; i++)
        {
            rig.Car.Position += new Vector3(0.1f, -0.2f, 0.3f);
            rig.Car.LocalEulerAngles += new Vector3(0f, 0f, -7f);
            rig.Host.Step(CameraRig.Frame);
            SamePose(position, rotation, rig);
        }
    }

    [Fact]
    public void A_crash_during_a_bonus_glide_also_leaves_the_camera_still()
    {
        var rig = new CameraRig();
        rig.StartRace(20f);
        // Long enough for the opening glide to finish, so the one interrupted below is the bonus
        // glide, 0.2 s into its run.
        rig.Seconds(1.5f);
        rig.Rig.EnableSpeedEffect();
        rig.Seconds(0.2f);

        rig.Rig.StopFolliwing();
        var position = rig.RigObject.Position;
        var rotation = rig.RigObject.Rotation;
        rig.Car.Position += new Vector3(0f, -5f, 0f);
        rig.Seconds(1.5f);

        SamePose(position, rotation, rig);
    }
}
