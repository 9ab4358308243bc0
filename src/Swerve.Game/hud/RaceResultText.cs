using System.Globalization;
using Swerve.Game.Records;

namespace Swerve.Game.Hud;

/// <summary>The words the results panels show for one race: time, coins and the level's bests, or how far a crashed race got.</summary>
public static class RaceResultText
{
    /// <summary>The line of "New best" shown when the race set one.</summary>
    public const string NewBest = "New best";

    // Room for the longest lines these can be: every number at its widest.
    private const int LongestText = 160;

    /// <summary>The finish panel's lines: this race's time and coins, then the level's best time and best place.</summary>
    public static string Finish(RaceResult result)
    {
        // Written into one buffer, so that the race's end makes the one string the panel shows.
        var record = result.Record;
        Span<char> text = stackalloc char[LongestText];
        int n = Write(text, "Time ");
        n += WriteClock(text[n..], result.Time);
        n += Write(text[n..], "    Coins ");
        n += WriteNumber(text[n..], result.Coins);
        n += Write(text[n..], "\nBest ");
        n += record.BestTime is float time ? WriteClock(text[n..], time) : Write(text[n..], "-");
        n += Write(text[n..], "    Best place ");
        n += record.BestPlace is int p ? WritePlace(text[n..], p) : Write(text[n..], "-");
        return new string(text[..n]);
    }

    /// <summary>The game-over panel's lines: the share of the track reached and the best share so far.</summary>
    public static string Crash(RaceResult result)
    {
        Span<char> text = stackalloc char[LongestText];
        int n = Write(text, "Reached ");
        n += WritePercent(text[n..], result.Share);
        n += Write(text[n..], " of the track\nBest so far ");
        n += WritePercent(text[n..], result.Record.BestShare);
        return new string(text[..n]);
    }

    /// <summary>Seconds as minutes, seconds and hundredths: 0:42.37.</summary>
    public static string Clock(float seconds)
    {
        Span<char> text = stackalloc char[LongestText];
        return new string(text[..WriteClock(text, seconds)]);
    }

    /// <summary>A place as it is said: 1st, 2nd, 3rd, 4th, 11th, 21st.</summary>
    public static string Place(int place)
    {
        Span<char> text = stackalloc char[LongestText];
        return new string(text[..WritePlace(text, place)]);
    }

    private static int WriteClock(Span<char> into, float seconds)
    {
        int hundredths = (int)MathF.Round(Math.Max(0f, seconds) * 100f);
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        into.TryWrite(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}", out int written);
        return written;
    }

    private static int WritePlace(Span<char> into, int place)
    {
        int lastTwo = place % 100;
        string suffix = lastTwo is >= 11 and <= 13 ? "th" : (place % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        int n = WriteNumber(into, place);
        return n + Write(into[n..], suffix);
    }

    // A share is rounded down, so 100% means the finish line was reached.
    private static int WritePercent(Span<char> into, float share)
    {
        int n = WriteNumber(into, (int)MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f + 1e-4f));
        return n + Write(into[n..], "%");
    }

    private static int WriteNumber(Span<char> into, int number)
    {
        number.TryFormat(into, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }

    private static int Write(Span<char> into, string text)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }
}
