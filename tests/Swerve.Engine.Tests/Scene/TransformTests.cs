/*
 * Checks the transform arithmetic of objects: Euler angles, local and world poses, and the turning
 * helpers. Angles are in degrees, and a turn of 90 about y takes +z to +x. A point goes from child
 * to parent by scale, then rotation, then translation, and the same is repeated for each ancestor.
 * The last test changes a hierarchy after its pose has been read once, so a pose kept from the
 * first read would show.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Mathematics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row tells the orders apart: z first takes right to up, which the y turn leaves
    /// alone. With y first, right would go to -z, and the z turn would leave it there.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // A turn about y takes forward to the right; about x tips it down; about z takes right to up.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // z, then x, then y: x tips forward down first, and the y turn leaves straight down alone.
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_turn_z_then_x_then_y(Vector3 euler, Vector3 local, Vector3 world)
    {
        var o = new World().CreateObject("o");
        o.LocalEulerAngles = euler;
        Near(world, o.TransformDirection(local));
    }

    /// <summary>
    /// The rotations are compared instead of the angles, since different angles can describe one
    /// turn, such as 350 and -10 about x.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(45, 200, 300)]
    [InlineData(0, 180, 20)]
    public void Euler_angles_survive_a_round_trip_through_a_quaternion(float x, float y, float z)
    {
        var back = EulerMath.FromQuaternion(EulerMath.ToQuaternion(new Vector3(x, y, z)));
        var a = EulerMath.ToQuaternion(back);
        var b = EulerMath.ToQuaternion(new Vector3(x, y, z));
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"{back}");
    }

    /// <summary>
    /// Angles worked out from the rotation would come back as 10. Reading 370 means that the
    /// written values are kept beside it.
    /// </summary>
    [Fact]
    public void Written_angles_read_back_as_written()
    {
        var o = new World().CreateObject("o");
        o.LocalEulerAngles = new Vector3(0, 370, 0);
        Assert.Equal(new Vector3(0, 370, 0), o.LocalEulerAngles);
        Assert.Equal(new Vector3(0, 370, 0), o.EulerAngles);
    }

    [Fact]
    public void Child_world_pose_goes_through_parent_scale_rotation_and_position()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        parent.Position = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale takes (0, 0, 1) to (0, 0, 2), the turn takes that to (2, 0, 0), and adding the
        // parent's position gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        child.Position = new Vector3(1, 2, 5);
        // The inverse path: subtracting the parent's position leaves (0, 0, 2), turning back gives
        // (-2, 0, 0), and dividing by the scale of 2 gives (-1, 0, 0).
        Near(new Vector3(-1, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Detaching_keeps_the_world_pose()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 45, 0);
        var child = world.CreateObject("c", parent);
        child.LocalPosition = new Vector3(0, 1, 2);
        child.LocalEulerAngles = new Vector3(10, 0, 0);
        var position = child.Position;
        var forward = child.Forward;
        child.DetachFromParent();
        Assert.Null(child.Parent);
        Near(position, child.Position);
        Near(forward, child.Forward);
        // Moving the former parent shows that the link is really gone and not just hidden.
        parent.Position = Vector3.Zero;
        Near(position, child.Position);
    }

    [Fact]
    public void Look_along_points_forward_with_the_up_hint()
    {
        var o = new World().CreateObject("o");
        o.LookAlong(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, o.Forward);
        Near(Vector3.UnitY, o.Up);
        // Facing +x is a turn of 90 about y from the default forward, +z. The tolerance is wider
        // because the angles are worked out from a rotation.
        Near(new Vector3(0, 90, 0), o.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Rotate_around_an_axis_through_a_point_moves_and_turns()
    {
        var o = new World().CreateObject("o");
        o.Position = new Vector3(1, 0, 0);
        o.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // The position swings about the origin from +x to -z, and the object's own forward turns
        // by the same 90 degrees, from +z to +x.
        Near(new Vector3(0, 0, -1), o.Position);
        Near(Vector3.UnitX, o.Forward);
    }
    /// <summary>
    /// Each case changes one thing that the child's world position depends on, at a different level
    /// of the chain. A new way to change a pose deserves a case here.
    /// </summary>
    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("grandparent turned")]
    [InlineData("parent scaled")]
    [InlineData("child moved")]
    [InlineData("parent's angles written")]
    [InlineData("child put under another parent")]
    [InlineData("parent detached")]
    public void A_child_read_before_an_ancestor_changes_is_placed_afresh_after(string change)
    {
        var host = new HeadlessHost();
        GameObject top = null!, middle = null!, child = null!, other = null!;
        host.Build(w =>
        {
            top = w.CreateObject("Top");
            top.Position = new Vector3(1f, 2f, 3f);
            middle = w.CreateObject("Middle", top);
            middle.LocalPosition = new Vector3(0f, 1f, 0f);
            middle.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            child = w.CreateObject("Child", middle);
            child.LocalPosition = new Vector3(0f, 0f, 2f);
            other = w.CreateObject("Other");
            other.Position = new Vector3(-5f, 0f, 0f);
        });
        // This read has to come before the change. It gives the world a chance to keep the pose,
        // here (3, 3, 3), which must then not be returned again.
        var before = child.Position;

        switch (change)
        {
            case "grandparent moved": top.Position += new Vector3(0f, 0f, 10f); break;
            case "grandparent turned": top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); break;
            case "parent scaled": middle.LocalScale = new Vector3(3f); break;
            case "child moved": child.LocalPosition = new Vector3(0f, 0f, 4f); break;
            case "parent's angles written": middle.LocalEulerAngles = new Vector3(0f, -90f, 0f); break;
            // Without keepWorldPose the local values stay, so the child lands at (-5, 0, 2).
            // Keeping the world pose would leave it where it was and prove nothing.
            case "child put under another parent": child.SetParent(other, keepWorldPose: false); break;
            case "parent detached": middle.SetParent(null, keepWorldPose: false); break;
        }

        var expected = Vector3.Zero;
        // Works out the position from the local values alone, going up from the child. The first
        // round gives the child's local position, and each later one applies that ancestor's
        // scale, rotation and position.
        for (var o = child; o != null; o = o.Parent) expected = o.LocalPosition + Vector3.Transform(o.LocalScale * expected, o.LocalRotation);
        // Guards the test itself: a change that did not move the child, or a case name the switch
        // does not know, fails here.
        Assert.NotEqual(before, expected);
        Assert.True(Vector3.Distance(expected, child.Position) < 1e-4f, $"{child.Position} instead of {expected}");
        // The matrix is checked as well as Position, so neither of the two may lag behind the
        // change.
        Assert.True(Vector3.Distance(expected, Vector3.Transform(Vector3.Zero, child.LocalToWorld)) < 1e-4f);
    }
}
