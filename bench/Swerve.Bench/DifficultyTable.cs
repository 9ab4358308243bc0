/*
 * Lays the tallies out as rows, aligned for the console in Print and comma-separated in WriteCsv.
 * Both walk the two lists by one index and put the autopilot's row above the hesitant driver's, so
 * the lists must hold the same level numbers in the same order. The autopilot's tally is also the
 * yardstick for the last column of the pair.
 */
using System.Globalization;

namespace Swerve.Bench;

/// <summary>The difficulty report as a table: one row per level number and driver, printed and written as CSV.</summary>
internal static class DifficultyTable
{
    /// <summary>
    /// Console columns have fixed widths, so a change to one in the heading needs the same change
    /// in the rows.
    /// </summary>
    public static void Print(TextWriter output, IReadOnlyList<DifficultyTally> autopilot, IReadOnlyList<DifficultyTally> hesitant)
    {
        output.WriteLine($"  {"level",5}  {"name",-10} {"driver",-9}  {"finished",8}  {"first",7}  {"rival ahead",11}  {"mean place",10}  {"mean time",9}  {"coins",9}  {"rivals crashed",14}  {"standing",8}  {"worse",5}");
        for (int i = 0; i < autopilot.Count; i++)
        {
            foreach (var t in new[] { autopilot[i], hesitant[i] })
            {
                // The invariant culture keeps the decimal point whatever the machine's locale.
                // Math.Max keeps a tally without races from dividing by zero.
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {t.Number,5}  {t.Name,-10} {Driver(t),-9}  {Share(t.Finished, t.Races),8}  {Share(t.Firsts, t.Races),7}  {Share(t.Beaten, t.Races),11}  {t.MeanPlace,10:0.00}  {t.MeanSeconds,7:0.0} s  {Share(t.CoinsTaken, t.CoinsLaid),9}  {t.RivalsCrashed / (double)Math.Max(1, t.Races),8:0.00} a race  {t.MeanStanding,8:0.00}  {Worse(t, autopilot[i]),5}"));
            }
        }
    }

    /// <summary>
    /// Writes plain counts where Print shows shares, so the file can be calculated with.
    /// </summary>
    public static void WriteCsv(string path, IReadOnlyList<DifficultyTally> autopilot, IReadOnlyList<DifficultyTally> hesitant)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("level,name,driver,races,finished,first,rivalAhead,meanPlace,meanSeconds,coinsTaken,coinsLaid,rivalsCrashed,meanStanding,worse");
        for (int i = 0; i < autopilot.Count; i++)
        {
            foreach (var t in new[] { autopilot[i], hesitant[i] })
            {
                // A locale's decimal comma would split a number into two fields, hence the
                // invariant culture.
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{t.Number},{t.Name},{Driver(t)},{t.Races},{t.Finished},{t.Firsts},{t.Beaten},{t.MeanPlace:0.00},{t.MeanSeconds:0.0},{t.CoinsTaken},{t.CoinsLaid},{t.RivalsCrashed},{t.MeanStanding:0.00},{Worse(t, autopilot[i])}"));
            }
        }
    }

    // The hesitant row says whether it did worse than the autopilot on the same level; the autopilot's own row leaves it blank.
    private static string Worse(DifficultyTally t, DifficultyTally autopilot) =>
        t.Driver == DifficultyDriver.Autopilot ? "" : t.IsWorseThan(autopilot) ? "yes" : "NO";

    private static string Driver(DifficultyTally t) => t.Driver == DifficultyDriver.Autopilot ? "autopilot" : "hesitant";

    /// <summary>
    /// Shown as a count, such as 17/20, so the number of races stays visible and a whole of 0 needs
    /// no special case.
    /// </summary>
    private static string Share(int part, int whole) => $"{part}/{whole}";
}
