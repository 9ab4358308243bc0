using System.Globalization;
using Swerve.Game.Levels.Loading;

namespace Swerve.Bench;

/// <summary>The options of the difficulty report and of its workers.</summary>
internal sealed record DifficultyOptions(int Seeds, string Content, int Workers, string Out, int Worker, float Delay)
{
    public static bool TryParse(string[] args, out DifficultyOptions options, out string? error)
    {
        int seeds = 20, workers = Environment.ProcessorCount, worker = -1;
        float delay = DifficultyRace.HesitantDelay;
        string? content = null;
        string output = Environment.CurrentDirectory;
        options = null!;
        error = null;
        for (int i = 1; i < args.Length; i++)
        {
            string name = args[i];
            string? value = i + 1 < args.Length ? args[++i] : null;
            if (value == null)
            {
                error = $"{name} needs a value";
                return false;
            }
            switch (name)
            {
                case "--seeds" when Count(value, 1, 10000, out seeds):
                case "--workers" when Count(value, 1, 1024, out workers):
                case "--worker" when Count(value, 0, 1023, out worker):
                    break;
                case "--delay" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out delay) && delay >= 0f && delay <= 1f:
                    break;
                case "--delay":
                    error = $"--delay: expected seconds from 0 to 1, found '{value}'";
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
        content ??= LevelCatalog.FindContentFolder() ?? LevelCatalog.FindContentFolder(Environment.CurrentDirectory);
        if (content == null || !File.Exists(Path.Combine(content, LevelCatalog.ListFile)))
        {
            error = $"--content: expected a folder holding {LevelCatalog.ListFile}, found {(content == null ? "none above the bench" : $"'{content}'")}";
            return false;
        }
        options = new DifficultyOptions(seeds, Path.GetFullPath(content), workers, Path.GetFullPath(output), worker, delay);
        return true;
    }

    private static bool Count(string text, int least, int most, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= least && value <= most;
}
