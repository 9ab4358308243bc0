using Swerve.Desktop.Input;

namespace Swerve.Desktop.Tests;

/// <summary>Keys that went down between two frames reach the game one a frame, in the order they went down.</summary>
public sealed class KeyTapsTests
{
    // Raylib's codes: Space 32, Enter 257, Escape 256, Right 262, Left 263, Down 264.
    /// <summary>The keys each frame's queue brought (comma-separated, frames split by '|'), and the key each frame acts on.</summary>
    [Theory]
    [InlineData("32,263", "32,263")]
    [InlineData("263,32", "263,32")]
    [InlineData("32,263|", "32,263")]
    [InlineData("256,264,264,257|262", "256,264,264,257,262")]
    [InlineData("|32||263", "0,32,0,263")]
    [InlineData("32|263|257", "32,263,257")]
    [InlineData("32,32|", "32,32")]
    [InlineData("", "0")]
    public void Keys_are_taken_one_a_frame_in_the_order_they_went_down(string queued, string taken)
    {
        var taps = new KeyTaps();
        var frames = queued.Split('|');
        var expected = taken.Split(',').Select(int.Parse).ToArray();
        var actual = new List<int>();
        for (int frame = 0; frame < expected.Length; frame++)
        {
            if (frame < frames.Length)
            {
                foreach (var key in frames[frame].Split(',', StringSplitOptions.RemoveEmptyEntries)) taps.Add(int.Parse(key));
            }
            actual.Add(taps.Take());
        }

        Assert.Equal(expected, actual);
        Assert.Equal(0, taps.Count);
        Assert.Equal(0, taps.Take());
    }

    [Fact]
    public void A_full_queue_keeps_the_keys_that_came_first_and_drops_the_rest()
    {
        var taps = new KeyTaps();
        for (int key = 1; key <= KeyTaps.Capacity + 5; key++) taps.Add(key);

        Assert.Equal(KeyTaps.Capacity, taps.Count);
        for (int key = 1; key <= KeyTaps.Capacity; key++) Assert.Equal(key, taps.Take());
        Assert.Equal(0, taps.Take());
        // Room made by taking keys is used again, the order still kept across the wrap.
        taps.Add(7);
        taps.Add(8);
        Assert.Equal((7, 8), (taps.Take(), taps.Take()));
    }

    [Fact]
    public void No_key_is_not_kept()
    {
        var taps = new KeyTaps();
        taps.Add(0);
        taps.Add(-1);
        Assert.Equal(0, taps.Count);
    }
}
