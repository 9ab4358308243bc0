using System.Numerics;
using System.Text.Json;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Loading;

/// <summary>
/// The fields of one JSON object in a level file. Each read names the field it knows; <see cref="RejectUnknown"/> then
/// reports every other field, so a misspelt name is an error rather than a silently ignored setting.
/// </summary>
internal sealed class ObjectFields
{
    private readonly JsonElement _element;
    private readonly List<string> _known = new();

    private ObjectFields(JsonElement element, string path, LevelErrors errors)
    {
        _element = element;
        Path = path;
        Errors = errors;
    }

    public string Path { get; }

    public LevelErrors Errors { get; }

    /// <summary>The object at <paramref name="path"/>, or null (and an error) if the value is not an object.</summary>
    public static ObjectFields? Of(JsonElement element, string path, LevelErrors errors)
    {
        if (element.ValueKind == JsonValueKind.Object) return new ObjectFields(element, path, errors);
        errors.Add(path, $"expected an object {{ ... }}, found {JsonValues.Describe(element)}");
        return null;
    }

    public string PathOf(string name) => $"{Path}.{name}";

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    /// <summary>The field's value if it is present; a required field that is missing is reported.</summary>
    public JsonElement? Take(string name, bool required = false, string? what = null)
    {
        _known.Add(name);
        if (_element.TryGetProperty(name, out var value)) return value;
        if (required) Errors.Add(Path, $"expected a field \"{name}\"{(what == null ? "" : $" ({what})")}, found none");
        return null;
    }

    public float Number(string name, float fallback, NumberRange range)
    {
        var value = Take(name);
        return value is { } v && JsonValues.Number(v, PathOf(name), range, Errors, out float result) ? result : fallback;
    }

    public int Whole(string name, int fallback, int min, int max)
    {
        var value = Take(name);
        return value is { } v && JsonValues.Whole(v, PathOf(name), min, max, Errors, out int result) ? result : fallback;
    }

    public bool Flag(string name, bool fallback)
    {
        var value = Take(name);
        return value is { } v && JsonValues.Flag(v, PathOf(name), Errors, out bool result) ? result : fallback;
    }

    public Vector3 Vector(string name, Vector3 fallback, NumberRange range, bool required = false)
    {
        var value = Take(name, required, "[x, y, z]");
        return value is { } v && JsonValues.Vector(v, PathOf(name), range, Errors, out var result) ? result : fallback;
    }

    public LevelColor Color(string name, LevelColor fallback)
    {
        var value = Take(name);
        return value is { } v && JsonValues.Color(v, PathOf(name), Errors, out var result) ? result : fallback;
    }

    public ObjectFields? Object(string name, bool required = false)
    {
        var value = Take(name, required, "an object");
        return value is { } v ? Of(v, PathOf(name), Errors) : null;
    }

    /// <summary>The items of a list field with their paths, or null (and an error) if it is missing or no list.</summary>
    public List<(JsonElement Item, string Path)>? List(string name, bool required = false, string? what = null)
    {
        var value = Take(name, required, what ?? "a list [ ... ]");
        if (value is not { } v) return null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Errors.Add(PathOf(name), $"expected a list [ ... ]{(what == null ? "" : $" of {what}")}, found {JsonValues.Describe(v)}");
            return null;
        }
        var items = new List<(JsonElement, string)>(v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray()) items.Add((item, $"{PathOf(name)}[{i++}]"));
        return items;
    }

    /// <summary>Reports every field that no read asked for, and every field given twice.</summary>
    public void RejectUnknown(params string[] ignored)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            string name = property.Name;
            if (!seen.Add(name))
            {
                Errors.Add(PathOf(name), "expected each field once, found this one again");
                continue;
            }
            if (_known.Contains(name) || Array.IndexOf(ignored, name) >= 0) continue;
            string? near = _known.Find(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            Errors.Add(PathOf(name), near != null
                ? $"expected \"{near}\" (field names are case-sensitive), found \"{name}\""
                : $"expected one of the fields {string.Join(", ", _known)}, found an unknown field \"{name}\"");
        }
    }
}
