namespace Swerve.Bench;

/// <summary>
/// A least-squares slope through samples taken once per race, fitted within each group of like samples (the same level
/// played again), so the differences between levels do not pass for growth; and how far the samples scatter around it.
/// </summary>
internal readonly record struct Slope(double PerRace, double StandardError, double Scatter)
{
    /// <summary>Fits <paramref name="values"/>[i] against i, with an offset of its own for each distinct <paramref name="groups"/>[i].</summary>
    public static Slope Fit(IReadOnlyList<double> values, IReadOnlyList<int> groups)
    {
        var sums = new Dictionary<int, (double X, double Y, int N)>();
        for (int i = 0; i < values.Count; i++)
        {
            sums.TryGetValue(groups[i], out var s);
            sums[groups[i]] = (s.X + i, s.Y + values[i], s.N + 1);
        }
        double sxx = 0, sxy = 0;
        for (int i = 0; i < values.Count; i++)
        {
            var s = sums[groups[i]];
            double dx = i - s.X / s.N;
            sxx += dx * dx;
            sxy += dx * (values[i] - s.Y / s.N);
        }
        int freedom = values.Count - sums.Count - 1;
        if (sxx == 0 || freedom < 1) return new Slope(0, double.NaN, double.NaN);
        double slope = sxy / sxx;
        double residuals = 0;
        for (int i = 0; i < values.Count; i++)
        {
            var s = sums[groups[i]];
            double r = values[i] - s.Y / s.N - slope * (i - s.X / s.N);
            residuals += r * r;
        }
        double scatter = Math.Sqrt(residuals / freedom);
        return new Slope(slope, scatter / Math.Sqrt(sxx), scatter);
    }
}
