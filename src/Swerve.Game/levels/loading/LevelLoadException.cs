namespace Swerve.Game.Levels.Loading;

/// <summary>The level files could not be loaded; <see cref="Errors"/> lists every fault found, each naming its file and field.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(string contentFolder, IReadOnlyList<LevelFileError> errors)
        : base(Describe(contentFolder, errors))
    {
        ContentFolder = contentFolder;
        Errors = errors;
    }

    /// <summary>The folder the files were read from.</summary>
    public string ContentFolder { get; }

    public IReadOnlyList<LevelFileError> Errors { get; }

    /// <summary>The most faults the message lists; the rest are counted, so a file of a million repeats stays a short message.</summary>
    public const int ShownFaults = 20;

    private static string Describe(string contentFolder, IReadOnlyList<LevelFileError> errors)
    {
        int shown = Math.Min(errors.Count, ShownFaults);
        var lines = new List<string>(shown + 2)
        {
            $"The levels in {contentFolder} could not be loaded ({errors.Count} {(errors.Count == 1 ? "fault" : "faults")}):",
        };
        for (int i = 0; i < shown; i++) lines.Add("  " + errors[i]);
        int rest = errors.Count - shown;
        if (rest > 0) lines.Add($"  ... and {rest} more {(rest == 1 ? "fault" : "faults")}.");
        return string.Join(Environment.NewLine, lines);
    }
}
