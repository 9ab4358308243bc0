namespace Swerve.Engine.Diagnostics;

/// <summary>The engine log: debug, warning and error lines, kept for tests and echoed to the console.</summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    /// <summary>Whether lines are also written to the console (standard error for errors).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>The least serious level echoed to the console; the lines kept for readers are all of them.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Debug;

    /// <summary>The file every line is also written to, at every level, or null for none.</summary>
    public LogFile? File { get; set; }

    /// <summary>How many lines are kept before the oldest half is dropped, so a long run holds the same memory after its first few hundred races as after its thousandth.</summary>
    public int Capacity { get; set; } = 1_000;

    /// <summary>A snapshot of the lines written so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>The last <paramref name="count"/> lines (fewer when fewer were kept), oldest first.</summary>
    public IReadOnlyList<LogLine> Last(int count)
    {
        lock (_gate)
        {
            int start = Math.Max(0, _lines.Count - count);
            return _lines.GetRange(start, _lines.Count - start);
        }
    }

    /// <summary>Whether any line of the given level has exactly this text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
            {
                if (line.Level == level && line.Text == text) return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    private void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, _lines.Count - Capacity / 2);
            _lines.Add(new LogLine(level, text));
        }
        File?.Write(DateTimeOffset.UtcNow, level, text);
        if (!EchoToConsole || level < ConsoleLevel) return;
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{LogFile.Name(level)}] {text}");
    }
}
