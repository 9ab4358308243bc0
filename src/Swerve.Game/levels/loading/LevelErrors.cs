namespace Swerve.Game.Levels.Loading;

/// <summary>Collects the faults of one file, so a designer sees all of them at once rather than one per run.</summary>
internal sealed class LevelErrors
{
    private readonly ICollection<LevelFileError> _sink;

    public LevelErrors(string file, ICollection<LevelFileError> sink)
    {
        File = file;
        _sink = sink;
    }

    public string File { get; }

    /// <summary>How many faults this file has had so far.</summary>
    public int Count { get; private set; }

    public void Add(string path, string message)
    {
        _sink.Add(new LevelFileError(File, path, message));
        Count++;
    }
}
