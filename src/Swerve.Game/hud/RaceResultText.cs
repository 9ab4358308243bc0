using System.Globalization;
using Swerve.Game.Records;

namespace Swerve.Game.Hud;

/// <summary>The words the results panels show for one race: time, coins and the level's bests, or how far a crashed race got.</summary>
public static class RaceResultText
{
    /// <summary>The line of "New best" shown when the race set one.</summary>
    public const string NewBest = "New best";

    /// <summary>The finish panel's lines: this race's time and coins, then the level's best time and best place.</summary>
    public static string Finish(RaceResult result)
    {
        var record = result.Record;
        string best = record.BestTime is float time ? Clock(time) : "-";
        string place = record.BestPlace is int p ? Place(p) : "-";
        return $"Time {Clock(result.Time)}    Coins {result.Coins.ToString(CultureInfo.InvariantCulture)}\n"
            + $"Best {best}    Best place {place}";
    }

    /// <summary>The game-over panel's lines: the share of the track reached and the best share so far.</summary>
    public static string Crash(RaceResult result) =>
        $"Reached {Percent(result.Share)} of the track\nBest so far {Percent(result.Record.BestShare)}";

    /// <summary>Seconds as minutes, seconds and hundredths: 0:42.37.</summary>
    public static string Clock(float seconds)
    {
        int hundredths = (int)MathF.Round(Math.Max(0f, seconds) * 100f);
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    /// <summary>A place as it is said: 1st, 2nd, 3rd, 4th, 11th, 21st.</summary>
    public static string Place(int place)
    {
        int lastTwo = place % 100;
        string suffix = lastTwo is >= 11 and <= 13 ? "th" : (place % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    // A share is rounded down, so 100% means the finish line was reached.
    private static string Percent(float share) =>
        ((int)MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture) + "%";
}
