/*
 * Checks the bounds of RandomSource's draws and that a seed repeats them.
 */
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Scene;

public class RandomSourceTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_float_ranges_include_both()
    {
        var random = new RandomSource(7);
        var ints = new HashSet<int>();
        float lo = float.MaxValue, hi = float.MinValue;
        // About one float in 3000 falls within 0.001 of a given end, so 200,000 draws give some 67
        // near each. The fixed seed makes the outcome the same on each run.
        for (int i = 0; i < 200_000; i++)
        {
            ints.Add(random.Range(0, 2));
            float f = random.Range(2f, 5f);
            lo = MathF.Min(lo, f);
            hi = MathF.Max(hi, f);
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, ints);
        Assert.InRange(lo, 2f, 2.001f);
        Assert.InRange(hi, 4.999f, 5f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
    }
}
