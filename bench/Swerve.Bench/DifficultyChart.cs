/*
 * Turns the two drivers' tallies into a PNG line chart, with level numbers along the bottom and
 * percent of seeds up the side. Save calls Line four times, for two rates of each driver: colour
 * tells the drivers apart and solid or dashed tells the rates apart. It then marks the start of
 * the second lap, fixes the axes and writes the file.
 */
using ScottPlot;
using Swerve.Game.Autoplay;

namespace Swerve.Bench;

/// <summary>Draws the difficulty report as a chart: first-place and finish rates per level number for both drivers.</summary>
internal static class DifficultyChart
{
    public static void Save(string path, IReadOnlyList<DifficultyTally> autopilot, IReadOnlyList<DifficultyTally> hesitant, int levelsPerLap, int seeds, DrivingStyle hesitantStyle)
    {
        var plot = new Plot();
        Line(plot, autopilot, t => t.FirstRate, "autopilot: first place", Colors.Blue, LinePattern.Solid);
        Line(plot, autopilot, t => t.FinishRate, "autopilot: finished without a crash", Colors.Blue, LinePattern.Dashed);
        Line(plot, hesitant, t => t.FirstRate, $"hesitant ({hesitantStyle.ReactionDelay:0.00} s late, sees {hesitantStyle.LookAhead:0} ahead): first place", Colors.DarkOrange, LinePattern.Solid);
        Line(plot, hesitant, t => t.FinishRate, "hesitant: finished without a crash", Colors.DarkOrange, LinePattern.Dashed);
        // Halfway between two level numbers, so it touches no data point: with 10 levels it stands
        // at 10.5.
        var lap = plot.Add.VerticalLine(levelsPerLap + 0.5);
        lap.Color = Colors.Gray;
        lap.LinePattern = LinePattern.Dotted;
        plot.Title($"Difficulty per level: {seeds} seeds each; the dotted line starts the second lap");
        plot.XLabel($"level number (from {levelsPerLap + 1} on the same levels again, with more obstacles)");
        plot.YLabel("% of seeds");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(10);
        // The axis spans both laps even when fewer levels were raced, and the 5 above 100 keeps a
        // full score clear of the frame.
        plot.Axes.SetLimits(0.5, 2 * levelsPerLap + 0.5, 0, 105);
        // Beside the plot, where it hides none of the lines.
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, 1600, 700);
    }

    /// <summary>
    /// The rate is a fraction, scaled here to the percent axis: 0.85 is drawn at 85.
    /// </summary>
    private static void Line(Plot plot, IReadOnlyList<DifficultyTally> tallies, Func<DifficultyTally, double> rate, string label, Color color, LinePattern pattern)
    {
        var xs = new double[tallies.Count];
        var ys = new double[tallies.Count];
        for (int i = 0; i < tallies.Count; i++)
        {
            xs[i] = tallies[i].Number;
            ys[i] = 100 * rate(tallies[i]);
        }
        var line = plot.Add.Scatter(xs, ys);
        line.LegendText = label;
        line.Color = color;
        line.LinePattern = pattern;
        line.LineWidth = 2;
        line.MarkerSize = 6;
    }
}
