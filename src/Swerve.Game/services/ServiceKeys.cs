using System.Text.Json;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;

namespace Swerve.Game.Services;

/// <summary>
/// The two deployment keys of the outside services: the analytics API key and the attribution developer key. Each
/// comes from its environment variable, else from services.json in the data folder; a key that is missing or not of
/// its expected shape is empty, and that service stays off.
/// </summary>
public sealed class ServiceKeys
{
    /// <summary>The settings file that may hold the keys, inside the data folder.</summary>
    public const string FileName = "services.json";

    public const string AnalyticsVariable = "SWERVE_ANALYTICS_KEY";
    public const string AttributionVariable = "SWERVE_ATTRIBUTION_KEY";
    public const string AnalyticsField = "analyticsKey";
    public const string AttributionField = "attributionKey";

    /// <summary>The service settings are refused unread above this size; two keys take under a hundred bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public const int AnalyticsKeyLength = 20;
    public const int AttributionKeyLength = 22;

    public ServiceKeys(string analyticsKey, string attributionKey)
    {
        AnalyticsKey = analyticsKey ?? "";
        AttributionKey = attributionKey ?? "";
    }

    /// <summary>No keys: every keyed service stays off.</summary>
    public static ServiceKeys None { get; } = new("", "");

    /// <summary>The analytics agent's API key, or "" when there is none.</summary>
    public string AnalyticsKey { get; }

    /// <summary>The install-attribution developer key, or "" when there is none.</summary>
    public string AttributionKey { get; }

    /// <summary>Reads both keys; problems with the file or a key are warnings on <paramref name="log"/> that never show a key.</summary>
    public static ServiceKeys Load(string? dataFolder, Func<string, string?> environment, Log? log)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
        var file = path is null ? null : ReadFile(path, log);
        string analytics = Pick(AnalyticsVariable, environment, AnalyticsField, file, path, AnalyticsKeyLength, allowLower: false, log);
        string attribution = Pick(AttributionVariable, environment, AttributionField, file, path, AttributionKeyLength, allowLower: true, log);
        return new ServiceKeys(analytics, attribution);
    }

    public override string ToString() =>
        $"analytics {ServiceKey.Mask(AnalyticsKey)}, attribution {ServiceKey.Mask(AttributionKey)}";

    private static string Pick(string variable, Func<string, string?> environment, string field, Dictionary<string, string>? file,
        string? path, int length, bool allowLower, Log? log)
    {
        string? key = environment(variable);
        string source = variable;
        if (string.IsNullOrEmpty(key))
        {
            if (file is null || !file.TryGetValue(field, out key) || key.Length == 0) return "";
            source = $"'{path}', field \"{field}\"";
        }
        if (ServiceKey.HasShape(key, length, allowLower)) return key;
        log?.Warning($"The key in {source} is not a valid key ({ServiceKey.Describe(length, allowLower)} expected); it is ignored.");
        return "";
    }

    private static Dictionary<string, string>? ReadFile(string path, Log? log)
    {
        var bytes = SmallFile.Read(path, MaxFileBytes, out string? problem);
        if (bytes is null)
        {
            if (problem is not null) log?.Warning($"The service settings '{path}' cannot be read (found {problem}); keys are taken from the environment only.");
            return null;
        }

        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Warning($"The service settings '{path}' must hold a JSON object with the text fields \"{AnalyticsField}\" and \"{AttributionField}\"; the file is ignored.");
                return null;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Name is not (AnalyticsField or AttributionField)) continue;
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    keys[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    log?.Warning($"The service settings '{path}': field \"{property.Name}\" must be text; it is ignored.");
                }
            }
        }
        catch (JsonException e)
        {
            log?.Warning($"The service settings '{path}' are not valid JSON (line {e.LineNumber + 1}); a JSON object with the text fields \"{AnalyticsField}\" and \"{AttributionField}\" is expected. The file is ignored.");
            return null;
        }
        return keys;
    }
}
