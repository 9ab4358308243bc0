using System.Globalization;

namespace Swerve.Desktop.Hosting;

/// <summary>Collects frame times and reports their median and 99th percentile; the first frames, which warm up the code and the caches, are left out.</summary>
internal sealed class FrameTimes
{
    /// <summary>Frames left out at the start of a long run.</summary>
    public const int WarmUpFrames = 30;

    private readonly double[] _milliseconds;
    private int _count;

    public FrameTimes(int capacity) => _milliseconds = new double[Math.Max(1, capacity)];

    public void Add(double milliseconds)
    {
        if (_count < _milliseconds.Length) _milliseconds[_count++] = milliseconds;
    }

    /// <summary>One line for the console: the median and the 99th percentile after the warm-up frames, or why there are none.</summary>
    public string Report()
    {
        int warmUp = Math.Min(WarmUpFrames, _count / 10);
        int n = _count - warmUp;
        if (n <= 0) return "Frame time: no frames were measured.";
        var sorted = new double[n];
        Array.Copy(_milliseconds, warmUp, sorted, 0, n);
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {n} frames (after {warmUp} warm-up frames): median {Percentile(sorted, 0.5):F2} ms, 99th percentile {Percentile(sorted, 0.99):F2} ms, worst {sorted[^1]:F2} ms.");
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
