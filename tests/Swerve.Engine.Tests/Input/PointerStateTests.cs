/*
 * Checks how presses, releases and moves fed to a HeadlessHost between frames appear in
 * World.Input.Pointer. A feed is not read back until Step has run a frame, which gathers all that
 * came in since the last one. Pressed and Released tell what happened in that gap, while IsDown
 * and Position tell how it ended.
 */
using System.Numerics;
using Swerve.Engine.Hosting;

namespace Swerve.Engine.Tests.Input;

public class PointerStateTests
{
    // Each letter is one feed between two frames: d = finger down, u = finger up.
    [Theory]
    [InlineData(false, "d", true, false, true)]
    [InlineData(true, "u", false, true, false)]
    [InlineData(true, "", false, false, true)]
    [InlineData(false, "du", true, true, false)] // a quick tap on a slow frame still shows both edges
    [InlineData(true, "ud", true, true, true)]
    [InlineData(false, "dd", true, false, true)] // feeding the same state again is no new edge
    public void Edges_fed_between_two_frames_show_in_the_next_one(bool downBefore, string feeds, bool pressed, bool released, bool down)
    {
        var host = new HeadlessHost();
        // The earlier press gets a frame of its own, so its edge is used up and cannot be mistaken
        // for one from the feeds under test.
        if (downBefore)
        {
            host.Press(10, 10);
            host.Step();
        }
        foreach (char f in feeds)
        {
            if (f == 'd') host.Press(20, 30);
            else host.Release();
        }

        host.Step();

        var pointer = host.World.Input.Pointer;
        // For "ud" with the finger down before, the result is (true, true, true): both edges are
        // seen and the finger ends down.
        Assert.Equal((pressed, released, down), (pointer.Pressed, pointer.Released, pointer.IsDown));
    }

    [Fact]
    public void Edges_last_one_frame_and_the_position_follows_the_pointer()
    {
        var host = new HeadlessHost();
        host.Press(100, 200);
        host.Step();
        host.Move(150, 220);
        host.Step();

        var pointer = host.World.Input.Pointer;
        Assert.False(pointer.Pressed);
        Assert.True(pointer.IsDown);
        Assert.Equal(new Vector2(150, 220), pointer.Position);
    }

    [Fact]
    public void A_press_and_a_move_fed_between_two_frames_show_where_it_went_down_and_where_it_is()
    {
        var host = new HeadlessHost();
        host.Press(100, 200);
        host.Move(130, 200);
        host.Step();

        var pointer = host.World.Input.Pointer;
        Assert.True(pointer.Pressed);
        Assert.Equal(new Vector2(100, 200), pointer.PressPosition);
        Assert.Equal(new Vector2(130, 200), pointer.Position);

        host.Move(160, 200);
        host.Step();
        Assert.False(pointer.Pressed);
        // No press came in this frame, so PressPosition reads as the current position (160, 200)
        // and no longer as (100, 200).
        Assert.Equal(new Vector2(160, 200), pointer.PressPosition);
    }
}
