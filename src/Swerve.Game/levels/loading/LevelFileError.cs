namespace Swerve.Game.Levels.Loading;

/// <summary>One fault found in a level file: the file, the JSON path of the field, and what was expected there.</summary>
/// <param name="File">The file's path relative to the content folder, with forward slashes (for example "levels/meadow.json").</param>
/// <param name="Path">The JSON path of the field, "$" for the whole file.</param>
/// <param name="Message">What was expected and what was found.</param>
public sealed record LevelFileError(string File, string Path, string Message)
{
    public override string ToString() => $"{File}: {Path}: {Message}";
}
