using System.Text;
using System.Text.Json.Nodes;
using Swerve.Engine.Diagnostics;

namespace Swerve.Game.Services;

/// <summary>
/// Where the local services write down what they are given: one JSON line per call, appended to events.jsonl in the
/// data folder and echoed to the debug log. Either side may be missing; a folder that cannot be written costs one
/// error line and the events then go to the log only.
/// </summary>
public sealed class ServiceEventLog
{
    /// <summary>The file the events are appended to, inside the data folder.</summary>
    public const string FileName = "events.jsonl";

    private readonly TimeProvider _time;
    private bool _fileFailed;

    /// <summary>Writes to <paramref name="dataFolder"/> (none if null) and to <paramref name="log"/> (none if null).</summary>
    public ServiceEventLog(string? dataFolder, Log? log, TimeProvider? time = null)
    {
        DataFolder = string.IsNullOrEmpty(dataFolder) ? null : dataFolder;
        Log = log;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>A log that keeps nothing, for a run whose host has not said where the events go.</summary>
    public static ServiceEventLog Nowhere { get; } = new(null, null);

    public string? DataFolder { get; }

    public Log? Log { get; }

    /// <summary>The events file, or null when there is no data folder.</summary>
    public string? FilePath => DataFolder is null ? null : Path.Combine(DataFolder, FileName);

    /// <summary>Records that <paramref name="service"/> was asked to do <paramref name="name"/>, with the details in <paramref name="fields"/>.</summary>
    public void Record(string service, string name, JsonObject? fields = null)
    {
        var line = new JsonObject
        {
            ["time"] = _time.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture),
            ["service"] = service,
            ["event"] = name,
        };
        if (fields is not null)
        {
            foreach (var (key, value) in fields) line[key] = value?.DeepClone();
        }
        string text = line.ToJsonString();
        Log?.Debug(text);
        Append(text);
    }

    /// <summary>Writes a warning about a service to the debug log only; warnings are not events.</summary>
    public void Warn(string text) => Log?.Warning(text);

    /// <summary>Writes a note about a service at debug level: a service left off by an ordinary build is not worth a warning.</summary>
    public void Note(string text) => Log?.Debug(text);

    private void Append(string text)
    {
        var path = FilePath;
        if (path is null || _fileFailed) return;
        try
        {
            Directory.CreateDirectory(DataFolder!);
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            // A line torn by an earlier crash must not swallow this one: start on a fresh line.
            bool needsBreak = false;
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                needsBreak = stream.ReadByte() != '\n';
            }
            stream.Seek(0, SeekOrigin.End);
            var bytes = Encoding.UTF8.GetBytes(needsBreak ? "\n" + text + "\n" : text + "\n");
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            _fileFailed = true;
            Log?.Error($"Service events cannot be written to '{path}' ({e.Message}); from now on they go to the debug log only.");
        }
    }
}
