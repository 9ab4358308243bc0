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

    private static string Describe(string contentFolder, IReadOnlyList<LevelFileError> errors)
    {
        var lines = new List<string>(errors.Count + 1)
        {
            $"The levels in {contentFolder} could not be loaded ({errors.Count} {(errors.Count == 1 ? "fault" : "faults")}):",
        };
        foreach (var error in errors) lines.Add("  " + error);
        return string.Join(Environment.NewLine, lines);
    }
}
