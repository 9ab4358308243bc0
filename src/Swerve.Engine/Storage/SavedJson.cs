using System.Text.Json;
using Swerve.Engine.Diagnostics;

namespace Swerve.Engine.Storage;

/// <summary>
/// Loads a saved file that holds one JSON object, the way the game's other saved files load: nothing there means the defaults;
/// a damaged file is moved aside with one warning and the backup (or else the defaults) serves; nothing is ever thrown.
/// </summary>
public static class SavedJson
{
    /// <summary>
    /// The object in <paramref name="file"/> (or in its backup when the file is damaged or gone), or null for the defaults.
    /// <paramref name="writable"/> is false when a damaged file could not be moved aside, so saving must leave it alone this run.
    /// </summary>
    public static JsonElement? Load(SafeFile file, string label, long maxBytes, Log log, out bool writable)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        writable = true;
        var current = Parse(file.FilePath, label, maxBytes, out var problem);
        if (current is not null)
        {
            file.IsGood = true;
            return current;
        }
        var backup = Parse(file.BackupPath, label, maxBytes, out _);
        if (problem is null)
        {
            if (backup is not null) log.Warning($"{label} file '{file.FilePath}' is missing; went on from the backup '{file.BackupPath}'.");
            return backup;
        }
        var outcome = backup is not null ? $"went on from the backup '{file.BackupPath}'" : "using the defaults";
        writable = SetAside(file, label, problem, outcome, log);
        return backup;
    }

    /// <summary>
    /// Moves the damaged file aside, keeping it for the player, with one warning that says what was wrong and what the game does
    /// instead; false (and an error) when it cannot be moved, so the caller must not write over it.
    /// </summary>
    public static bool SetAside(SafeFile file, string label, string problem, string outcome, Log log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        file.IsGood = false;
        var aside = SafeFile.MoveAside(file.FilePath, out var reason);
        if (aside is null)
        {
            log.Error($"{label} file '{file.FilePath}' {problem} and could not be moved aside ({reason}); {outcome}, and it is left as it is this run.");
            return false;
        }
        log.Warning($"{label} file '{file.FilePath}' {problem}; moved it aside to '{aside}' and {outcome}.");
        return true;
    }

    /// <summary>Writes <paramref name="write"/>'s object as indented JSON to <paramref name="stream"/>.</summary>
    public static void Write<T>(Stream stream, T state, Action<Utf8JsonWriter, T> write)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        write(json, state);
        json.WriteEndObject();
    }

    private static JsonElement? Parse(string path, string label, long maxBytes, out string? problem)
    {
        var bytes = SmallFile.Read(path, maxBytes, out var found);
        if (bytes is null)
        {
            problem = found is null ? null : $"could not be read (found {found}, where a {label.ToLowerInvariant()} file of at most {SmallFile.Bytes(maxBytes)} belongs)";
            return null;
        }
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "is empty";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"holds {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, where an object of fields belongs";
                return null;
            }
            problem = null;
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}: the file may have been cut short)";
            return null;
        }
    }
}
