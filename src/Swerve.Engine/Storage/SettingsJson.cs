using System.Globalization;
using System.Text.Json;

namespace Swerve.Engine.Storage;

/// <summary>The settings file format: one JSON object of named 32-bit integers.</summary>
internal static class SettingsJson
{
    private const int MaxQuotedValue = 40;

    /// <summary>
    /// Reads the file's bytes, or says what is wrong with them as a phrase that follows the file's name. A key whose value
    /// cannot be read is left out and listed in <paramref name="unreadable"/> with what was wrong, so the others survive it.
    /// </summary>
    public static Dictionary<string, int>? Read(ReadOnlyMemory<byte> bytes, out string problem, out List<(string Key, string Problem)> unreadable)
    {
        unreadable = new List<(string Key, string Problem)>();
        var text = SkipByteOrderMark(bytes);
        if (IsBlank(text.Span))
        {
            problem = "is empty";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return ReadObject(document.RootElement, out problem, unreadable);
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
        catch (InvalidOperationException e)
        {
            problem = $"holds a key that is not valid text ({e.Message})";
            return null;
        }
    }

    /// <summary>Writes the values with their keys in a fixed order, so equal stores give equal files.</summary>
    public static void Write(Stream stream, Dictionary<string, int> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            writer.WriteNumber(key, values[key]);
        }
        writer.WriteEndObject();
    }

    /// <summary>Whether the key survives a round trip through the file: JSON text cannot carry a lone surrogate.</summary>
    public static bool CanHoldKey(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else if (char.IsSurrogate(key[i])) return false;
        }
        return true;
    }

    private static Dictionary<string, int>? ReadObject(JsonElement root, out string problem, List<(string Key, string Problem)> unreadable)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"holds {Describe(root)} where an object of named whole numbers was expected";
            return null;
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var name = property.Name;
            if (!seen.Add(name))
            {
                // Two values for one key: neither can be trusted over the other.
                if (values.Remove(name) || !unreadable.Exists(u => u.Key == name)) unreadable.Add((name, $"holds the key \"{name}\" twice"));
                continue;
            }
            if (TryReadWholeNumber(property.Value, out var value)) values.Add(name, value);
            else unreadable.Add((name, $"holds \"{name}\": {Describe(property.Value)} where a whole number from {int.MinValue} to {int.MaxValue} was expected"));
        }
        problem = "";
        return values;
    }

    // A hand-edited file may write 5 as 5.0, 5e0 or "5"; each means the same whole number.
    private static bool TryReadWholeNumber(JsonElement element, out int value)
    {
        value = 0;
        decimal number;
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (element.TryGetInt32(out value)) return true;
            if (!element.TryGetDecimal(out number)) return false;
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            var text = element.GetString();
            if (text is null || text.Length > MaxQuotedValue) return false;
            if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)) return false;
        }
        else
        {
            return false;
        }
        if (number != decimal.Truncate(number) || number < int.MinValue || number > int.MaxValue) return false;
        value = (int)number;
        return true;
    }

    private static string Describe(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length <= MaxQuotedValue ? raw : raw[..MaxQuotedValue] + "...";
    }

    private static ReadOnlyMemory<byte> SkipByteOrderMark(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        return span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF ? bytes[3..] : bytes;
    }

    private static bool IsBlank(ReadOnlySpan<byte> text)
    {
        foreach (var b in text)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        }
        return true;
    }
}
