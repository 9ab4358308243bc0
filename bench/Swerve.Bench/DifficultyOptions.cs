/*
 * Holds the settings of a difficulty run and converts them from and to a command line. The report
 * and its workers share TryParse: the report reads the user's arguments, and WorkerArguments
 * writes the result out again for each worker to read back. A setting the workers depend on must
 * therefore be added in both places, and its written form must pass the parser's own range checks.
 */
using System.Globalization;
using Swerve.Game.Autoplay;
using Swerve.Game.Levels.Loading;

namespace Swerve.Bench;

/// <summary>
/// The options of the difficulty report and of its workers; <paramref name="Hesitant"/> is how the hesitant driver drives,
/// and only level numbers from <paramref name="First"/> to <paramref name="Last"/> are raced.
/// </summary>
internal sealed record DifficultyOptions(int Seeds, string Content, int Workers, string Out, int Worker, DrivingStyle Hesitant, int First, int Last)
{
    /// <summary>Whether level number <paramref name="number"/> is among those raced.</summary>
    public bool Races(int number) => number >= First && number <= Last;

    /// <summary>The command line that starts worker <paramref name="worker"/> of <paramref name="workers"/> on these options, read back by <see cref="TryParse"/>.</summary>
    public string[] WorkerArguments(int workers, int worker) =>
    [
        "difficulty-worker", "--content", Content, "--seeds", Text(Seeds), "--workers", Text(workers), "--worker", Text(worker),
        "--delay", Text(Hesitant.ReactionDelay), "--sight", Text(Hesitant.LookAhead), "--hand", Text(Hesitant.HandSpeed),
        "--aim", Text(Hesitant.AimError), "--levels", $"{Text(First)}-{Text(Last)}",
    ];

    /// <summary>
    /// Reads name and value pairs from the second argument on, the first being the command's name.
    /// On false, error says why and options is null, so it must not be used; on true, error is
    /// null.
    /// </summary>
    public static bool TryParse(string[] args, out DifficultyOptions options, out string? error)
    {
        // A worker of -1 means none was given. The open end int.MaxValue is cut to the second lap
        // by the code that races; it also reaches the workers as 1-2147483647, which Levels
        // accepts.
        int seeds = 20, workers = Environment.ProcessorCount, worker = -1, first = 1, last = int.MaxValue;
        var hesitant = DrivingStyle.Newcomer;
        float delay = hesitant.ReactionDelay, sight = hesitant.LookAhead, hand = hesitant.HandSpeed, aim = hesitant.AimError;
        string? content = null;
        string output = Environment.CurrentDirectory;
        options = null!;
        error = null;
        for (int i = 1; i < args.Length; i++)
        {
            string name = args[i];
            // Whatever follows a name is its value, even another option's name: `--seeds --out`
            // fails because "--out" is not a number.
            string? value = i + 1 < args.Length ? args[++i] : null;
            if (value == null)
            {
                error = $"{name} needs a value";
                return false;
            }
            // The order of the cases matters: those with a guard parse and range-check the value,
            // and one whose guard fails falls to the case of the same name without a guard further
            // down, which reports the error. `--seeds 0` fails Count and ends at "expected a whole
            // number".
            switch (name)
            {
                case "--seeds" when Count(value, 1, 10000, out seeds):
                case "--workers" when Count(value, 1, 1024, out workers):
                case "--worker" when Count(value, 0, 1023, out worker):
                    break;
                case "--delay" when Number(value, out delay) && delay >= 0f && delay <= 1f:
                    break;
                case "--sight" when Number(value, out sight) && sight >= 1f && sight <= DrivingStyle.FarSight:
                case "--hand" when Number(value, out hand) && hand > 0f && hand <= 100f:
                case "--aim" when Number(value, out aim) && aim >= 0f && aim <= 10f:
                    break;
                case "--levels" when Levels(value, out first, out last):
                    break;
                case "--levels":
                    error = $"--levels: expected a level number N or a range N-M of them from 1, found '{value}'";
                    return false;
                case "--delay":
                    error = $"--delay: expected seconds from 0 to 1, found '{value}'";
                    return false;
                case "--sight":
                    error = $"--sight: expected road units from 1 to {DrivingStyle.FarSight}, found '{value}'";
                    return false;
                case "--aim":
                    error = $"--aim: expected road units from 0 to 10, found '{value}'";
                    return false;
                case "--hand":
                    error = $"--hand: expected screen widths a second, more than 0 and at most 100, found '{value}'";
                    return false;
                case "--content":
                    content = value;
                    break;
                case "--out":
                    output = value;
                    break;
                case "--seeds" or "--workers" or "--worker":
                    error = $"{name}: expected a whole number, found '{value}'";
                    return false;
                default:
                    error = $"unknown option '{name}'";
                    return false;
            }
        }
        // A folder given by --content wins; otherwise the default search is tried, then one from
        // the current directory.
        content ??= LevelCatalog.FindContentFolder() ?? LevelCatalog.FindContentFolder(Environment.CurrentDirectory);
        if (content == null || !File.Exists(Path.Combine(content, LevelCatalog.ListFile)))
        {
            error = $"--content: expected a folder holding {LevelCatalog.ListFile}, found {(content == null ? "none above the bench" : $"'{content}'")}";
            return false;
        }
        // Full paths name the same folders in the printed report and in the workers' arguments.
        options = new DifficultyOptions(seeds, Path.GetFullPath(content), workers, Path.GetFullPath(output), worker, new DrivingStyle(delay, sight, hand, aim), first, last);
        return true;
    }

    /// <summary>
    /// Reads "7" as 7 to 7 and "3-12" as 3 to 12. The first number is the least allowed for the
    /// second, so "5-3" is refused, and so are "3-" and "-3", where one side is empty.
    /// </summary>
    private static bool Levels(string text, out int first, out int last)
    {
        int dash = text.IndexOf('-');
        if (dash < 0)
        {
            bool one = Count(text, 1, int.MaxValue, out first);
            last = first;
            return one;
        }
        // The second Count is skipped when the first fails, so last needs a value beforehand.
        last = 0;
        return Count(text[..dash], 1, int.MaxValue, out first) && Count(text[(dash + 1)..], first, int.MaxValue, out last);
    }

    /// <summary>
    /// Exponents are accepted, which the round-trip form may write for small values. Infinity and
    /// NaN can get through float.TryParse, so they are refused here.
    /// </summary>
    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Digits only: a sign, a space or a thousands separator fails, as does a number too large for
    /// an int. Both limits are included.
    /// </summary>
    private static bool Count(string text, int least, int most, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= least && value <= most;

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Round-trips, so a worker drives with exactly the style the report was given.
    private static string Text(float x) => x.ToString("R", CultureInfo.InvariantCulture);
}
