using System.Numerics;
using System.Text.Json;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Loading;

/// <summary>Reads single values of a level file, reporting what was expected and what was found when one does not fit.</summary>
internal static class JsonValues
{
    private const int QuoteLimit = 40;

    /// <summary>The value as an error message shows it: strings quoted, numbers as written, lists and objects by kind.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Quote(value.GetString() ?? ""),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => value.GetArrayLength() == 0 ? "an empty list" : $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>The parsed document, or null with the syntax error reported at the path where the parser stopped.</summary>
    public static JsonDocument? Parse(string json, JsonDocumentOptions options, LevelErrors log)
    {
        try
        {
            return JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            log.Add(string.IsNullOrEmpty(e.Path) ? "$" : e.Path, SyntaxMessage(e));
            return null;
        }
    }

    /// <summary>Where the parser stopped and why, without the parser's own position suffix.</summary>
    private static string SyntaxMessage(JsonException e)
    {
        string reason = e.Message;
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) reason = reason[..cut];
        string where = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
        return $"expected valid JSON, found a syntax error{where}: {reason}";
    }

    public static string Quote(string text)
    {
        string shown = text.Length > QuoteLimit ? text[..QuoteLimit] + "..." : text;
        return "\"" + JsonEncodedText.Encode(shown).Value + "\"";
    }

    public static bool Number(JsonElement value, string path, NumberRange range, LevelErrors errors, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d))
        {
            errors.Add(path, $"expected {range.Describe(false)}, found {Describe(value)}");
            return false;
        }
        // A number too large for the game's single precision is as unusable as one too large for JSON.
        if (!double.IsFinite(d) || !float.IsFinite((float)d))
        {
            errors.Add(path, $"expected a finite number, found {value.GetRawText()}");
            return false;
        }
        // The range is checked on the single-precision value the game will use: 5e-324 is above 0 as a double but 0 as a float.
        float single = (float)d;
        if (!range.Contains(single))
        {
            string shown = single == d ? value.GetRawText() : $"{value.GetRawText()} (which is {single.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} as the game's single-precision number)";
            errors.Add(path, $"expected {range.Describe(false)}, found {shown}");
            return false;
        }
        result = single;
        return true;
    }

    public static bool Whole(JsonElement value, string path, int min, int max, LevelErrors errors, out int result)
    {
        result = 0;
        var range = NumberRange.Between(min, max);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d) || d != Math.Floor(d) || !range.Contains(d))
        {
            errors.Add(path, $"expected {range.Describe(true)}, found {Describe(value)}");
            return false;
        }
        result = (int)d;
        return true;
    }

    public static bool Flag(JsonElement value, string path, LevelErrors errors, out bool result)
    {
        result = value.ValueKind == JsonValueKind.True;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
        errors.Add(path, $"expected true or false, found {Describe(value)}");
        return false;
    }

    /// <summary>A text of 1 to <paramref name="maxLength"/> characters, not all blank, and with no control characters such as NUL or a line break.</summary>
    public static bool Text(JsonElement value, string path, int maxLength, LevelErrors errors, out string result)
    {
        result = "";
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text == null || string.IsNullOrWhiteSpace(text) || text.Length > maxLength)
        {
            errors.Add(path, $"expected a text of 1 to {maxLength} characters, found {Describe(value)}");
            return false;
        }
        int control = text.AsSpan().IndexOfAnyInRange('\0', '\x1f');
        if (control < 0) control = text.AsSpan().IndexOfAnyInRange('\x7f', '\x9f');
        if (control >= 0)
        {
            errors.Add(path, $"expected a text without control characters, found U+{(int)text[control]:X4} at character {control + 1} of {Describe(value)}");
            return false;
        }
        result = text;
        return true;
    }

    /// <summary>Whether the optional field is absent or a text, as "$schema" and "comment" are.</summary>
    public static void OptionalText(JsonElement? value, string path, LevelErrors errors)
    {
        if (value is { } v && v.ValueKind != JsonValueKind.String) errors.Add(path, $"expected a text, found {Describe(v)}");
    }

    /// <summary>A list of exactly <paramref name="range"/>-bound numbers, as points, angles and colours are written.</summary>
    public static bool Numbers(JsonElement value, string path, int count, string shape, NumberRange range, LevelErrors errors, Span<float> result)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            errors.Add(path, $"expected a list of {count} numbers {shape}, found {Describe(value)}");
            return false;
        }
        bool ok = true;
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            ok &= Number(item, $"{path}[{i}]", range, errors, out result[i]);
            i++;
        }
        return ok;
    }

    public static bool Vector(JsonElement value, string path, NumberRange range, LevelErrors errors, out Vector3 result)
    {
        Span<float> xyz = stackalloc float[3];
        bool ok = Numbers(value, path, 3, "[x, y, z]", range, errors, xyz);
        result = new Vector3(xyz[0], xyz[1], xyz[2]);
        return ok;
    }

    public static bool Color(JsonElement value, string path, LevelErrors errors, out LevelColor result)
    {
        Span<float> rgb = stackalloc float[3];
        bool ok = Numbers(value, path, 3, "[red, green, blue], each from 0 to 1", NumberRange.Between(0, 1), errors, rgb);
        result = new LevelColor(rgb[0], rgb[1], rgb[2]);
        return ok;
    }
}
