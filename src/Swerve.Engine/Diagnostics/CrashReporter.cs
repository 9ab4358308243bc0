using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Swerve.Engine.Storage;

namespace Swerve.Engine.Diagnostics;

/// <summary>
/// What happens to an exception nobody caught, wherever it was thrown: crash-TIME.txt beside the run logs (version, system,
/// command line, the exception with its stack, the last log lines), one last save of the settings, one line on the console
/// naming the file, and exit status 70. Only the first crash of a run is reported.
/// </summary>
public sealed class CrashReporter
{
    /// <summary>The exit status of a run that crashed (EX_SOFTWARE: an internal fault).</summary>
    public const int ExitStatus = 70;

    /// <summary>How many of the last log lines a report holds.</summary>
    public const int LogLinesShown = 200;

    private static CrashReporter? _installed;

    private readonly string _dataFolder;
    private readonly string _version;
    private readonly Log _log;
    private readonly TextWriter _console;
    private readonly TimeProvider _time;
    private readonly object _gate = new();
    private bool _reported;

    /// <summary>Reports into logs/ under <paramref name="dataFolder"/> for a game of <paramref name="version"/>, telling the player on <paramref name="console"/>.</summary>
    public CrashReporter(string dataFolder, string version, Log log, TextWriter console, TimeProvider? time = null)
    {
        _dataFolder = dataFolder;
        _version = version;
        _log = log;
        _console = console;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The settings saved one last time after a crash, or null when there are none yet.</summary>
    public SettingsStore? Settings { get; set; }

    /// <summary>The command line named in the report.</summary>
    public IReadOnlyList<string> CommandLine { get; init; } = Environment.GetCommandLineArgs();

    /// <summary>The report written for this run's crash, or null while it has not crashed (or the report could not be written).</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Runs <paramref name="body"/> and returns its exit status, or reports what it threw and returns <see cref="ExitStatus"/>.</summary>
    public int Run(Func<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            return body();
        }
        catch (Exception e)
        {
            return Report(e, "the main thread");
        }
    }

    /// <summary>Makes this reporter the one for exceptions that reach the top of any other thread, or of a native callback through <see cref="Crash"/>.</summary>
    public void Install()
    {
        lock (_gate)
        {
            if (_installed is null) AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            _installed = this;
        }
    }

    /// <summary>For code called from native code (a callback of the window or sound library), where an exception cannot travel: reports it and ends the process.</summary>
    public static void Crash(Exception exception, string where)
    {
        var reporter = _installed;
        if (reporter is null)
        {
            Console.Error.WriteLine($"Swerve crashed in {where}: {exception}");
            Environment.Exit(ExitStatus);
        }
        reporter.Report(exception, where);
        Environment.Exit(ExitStatus);
    }

    /// <summary>Writes the report for <paramref name="exception"/> thrown in <paramref name="where"/>, saves the settings and tells the player; returns <see cref="ExitStatus"/>.</summary>
    public int Report(Exception exception, string where)
    {
        ArgumentNullException.ThrowIfNull(exception);
        lock (_gate)
        {
            if (_reported) return ExitStatus;
            _reported = true;
            var now = _time.GetUtcNow();
            // The report takes the log as it stood when the fault came, before this crash adds its own lines.
            string text = Describe(exception, where, now);
            // The run log notes the crash; the console gets only the one line below.
            _log.File?.Write(now, LogLevel.Error, $"Crashed in {where}: {exception.GetType().FullName}: {exception.Message}");
            ReportPath = TryWrite(text, now);
            string saved = SaveSettings();
            if (ReportPath is null)
            {
                _console.WriteLine(text);
                _console.WriteLine($"Swerve crashed and could not write a crash report in '{Path.Combine(_dataFolder, LogFile.FolderName)}'{saved}; the report is above.");
            }
            else
            {
                _console.WriteLine($"Swerve crashed; the report is in '{ReportPath}'{saved}.");
            }
            _console.Flush();
            return ExitStatus;
        }
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        Report(e.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception was thrown: {e.ExceptionObject}"), "a background thread");
        Environment.Exit(ExitStatus);
    }

    private string Describe(Exception exception, string where, DateTimeOffset now)
    {
        var text = new StringBuilder();
        text.AppendLine("Swerve crashed.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {_version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {string.Join(' ', CommandLine.Select(Quote))}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {now.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Thrown in: {where}");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        text.AppendLine();
        var lines = _log.Last(LogLinesShown);
        text.AppendLine(CultureInfo.InvariantCulture, $"The last {lines.Count} log lines:");
        foreach (var line in lines) text.AppendLine(CultureInfo.InvariantCulture, $"[{LogFile.Name(line.Level)}] {line.Text}");
        return text.ToString();
    }

    private string? TryWrite(string text, DateTimeOffset now)
    {
        string folder = Path.Combine(_dataFolder, LogFile.FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = LogFile.Stamp(now);
            string path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    // Only what the disk lacks is written, through the store's own safe save; a store that cannot save leaves the files as they were.
    private string SaveSettings()
    {
        var settings = Settings;
        if (settings is null || !settings.HasUnsavedChanges) return "";
        try
        {
            settings.Save();
            return settings.HasUnsavedChanges ? "; the last changes to the settings could not be saved" : "; the settings were saved";
        }
        catch (Exception e)
        {
            _log.File?.Write(_time.GetUtcNow(), LogLevel.Error, $"The settings could not be saved after the crash: {e}");
            return "; the last changes to the settings could not be saved";
        }
    }

    private static string Quote(string argument) =>
        argument.Length > 0 && !argument.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'') ? argument : "\"" + argument.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
