using System.Globalization;

namespace Swerve.Game.Services;

/// <summary>How a service key is shown in logs and events: never in the clear.</summary>
public static class ServiceKey
{
    /// <summary>"****" and the key's last two characters, "****" alone for a key too short to show any, "" for no key.</summary>
    public static string Mask(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return key.Length <= 8 ? "****" : "****" + key[^2..];
    }

    /// <summary>Whether <paramref name="key"/> has <paramref name="length"/> characters, each an ASCII digit or letter that <paramref name="allowLower"/> permits.</summary>
    public static bool HasShape(string key, int length, bool allowLower)
    {
        if (key.Length != length) return false;
        foreach (char c in key)
        {
            bool ok = c is >= '0' and <= '9' or >= 'A' and <= 'Z' || (allowLower && c is >= 'a' and <= 'z');
            if (!ok) return false;
        }
        return true;
    }

    internal static string Describe(int length, bool allowLower) =>
        string.Format(CultureInfo.InvariantCulture, "{0} characters, {1} and digits", length, allowLower ? "letters of both cases" : "upper-case letters");
}
