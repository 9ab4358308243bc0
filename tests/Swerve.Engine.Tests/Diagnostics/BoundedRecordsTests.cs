/*
 * Writes more entries than a Log or a RecordingHaptics may hold, then checks the count and the
 * last entry. How many old entries go at a time is left open.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Haptics;

namespace Swerve.Engine.Tests.Diagnostics;

/// <summary>What a long run records for readers (log lines, haptic pulses) stays within its capacity and keeps the newest.</summary>
public class BoundedRecordsTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 7)]
    [InlineData(10, 10)]
    [InlineData(10, 11)]
    [InlineData(1_000, 250_000)]
    public void The_log_keeps_at_most_its_capacity_and_the_newest_line(int capacity, int written)
    {
        var log = new Log { Capacity = capacity };
        for (int i = 0; i < written; i++) log.Debug("line " + i);

        // A range, not an exact count, since several old lines may be dropped at once; the lower
        // bound of 1 matters at capacity 1, where the newest line must survive.
        Assert.InRange(log.Lines.Count, 1, capacity);
        Assert.Equal("line " + (written - 1), log.Lines[^1].Text);
        Assert.True(log.Contains(LogLevel.Debug, "line " + (written - 1)));
    }

    [Fact]
    public void The_log_keeps_a_thousand_lines_unless_told_otherwise()
    {
        var log = new Log();
        for (int i = 0; i < 100_000; i++) log.Debug("set 1");

        Assert.InRange(log.Lines.Count, 500, 1_000);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    [InlineData(1_000, 100_000)]
    public void Recorded_haptics_keep_at_most_their_capacity_and_the_newest_pulse(int capacity, int written)
    {
        var haptics = new RecordingHaptics { Capacity = capacity };
        for (int i = 0; i < written - 1; i++) haptics.Light();
        // The one pulse of its kind, written last, so finding it at the end proves that the newest
        // was kept.
        haptics.Failure();

        Assert.InRange(haptics.Pulses.Count, 1, capacity);
        Assert.Equal(HapticPulse.Failure, haptics.Pulses[^1]);
    }

    [Fact]
    public void Recorded_haptics_keep_every_pulse_of_a_short_run_in_order()
    {
        // Left at the default capacity, which must hold at least these three pulses without
        // dropping any.
        var haptics = new RecordingHaptics();
        haptics.Light();
        haptics.Medium();
        haptics.Success();

        Assert.Equal([HapticPulse.Light, HapticPulse.Medium, HapticPulse.Success], haptics.Pulses);
    }
}
