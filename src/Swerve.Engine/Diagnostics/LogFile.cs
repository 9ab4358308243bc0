using System.Globalization;

namespace Swerve.Engine.Diagnostics;

/// <summary>
/// One run's log on disk: logs/swerve-TIME.log in the data folder, every line at every level with its time, flushed as it
/// is written so a crash loses none. Opening one removes the oldest, keeping the last <see cref="Kept"/> runs.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The folder inside the data folder that holds the run logs and crash reports.</summary>
    public const string FolderName = "logs";

    /// <summary>How many run logs are kept, this run's included.</summary>
    public const int Kept = 10;

    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _failed;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    /// <summary>The time stamp in log and crash file names: sortable, and free of characters Windows refuses in names.</summary>
    public static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>Starts this run's log in <paramref name="dataFolder"/>; null, with <paramref name="problem"/> saying why, when the folder cannot take it.</summary>
    public static LogFile? Open(string dataFolder, DateTimeOffset now, out string? problem)
    {
        string folder = System.IO.Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = Stamp(now);
            string path = System.IO.Path.Combine(folder, $"swerve-{stamp}.log");
            // Two runs in one second (a quick restart) each keep their own file.
            for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(folder, $"swerve-{stamp}-{n}.log");
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream) { AutoFlush = true };
            RemoveOldest(folder, path);
            problem = null;
            return new LogFile(path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"The log cannot be written in '{folder}' ({e.Message}); this run logs to the console only.";
            return null;
        }
    }

    /// <summary>Adds one line; a disk that fails stops the file quietly, since the line has nowhere better to go.</summary>
    public void Write(DateTimeOffset time, LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                _writer.Write(time.UtcDateTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
                _writer.Write(" [");
                _writer.Write(Name(level));
                _writer.Write("] ");
                _writer.WriteLine(text);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _failed = true;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _failed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }

    internal static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    // The names sort by time, so the oldest come first; a file that cannot be removed is simply left.
    private static void RemoveOldest(string folder, string current)
    {
        var logs = Directory.GetFiles(folder, "swerve-*.log");
        if (logs.Length <= Kept) return;
        Array.Sort(logs, StringComparer.Ordinal);
        for (int i = 0, removed = 0; i < logs.Length && removed < logs.Length - Kept; i++)
        {
            // A clock set back would sort this run's file first; it is never the one that goes.
            if (logs[i] == current) continue;
            removed++;
            try
            {
                File.Delete(logs[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
