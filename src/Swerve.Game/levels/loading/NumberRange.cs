using System.Globalization;

namespace Swerve.Game.Levels.Loading;

/// <summary>The values a number in a level file may take, and how to say so in an error.</summary>
internal readonly record struct NumberRange(double Min, double Max, bool MinExclusive)
{
    public static NumberRange Above(double min, double max) => new(min, max, true);

    public static NumberRange Between(double min, double max) => new(min, max, false);

    public static readonly NumberRange Any = new(double.NegativeInfinity, double.PositiveInfinity, false);

    public bool Contains(double value) => (MinExclusive ? value > Min : value >= Min) && value <= Max;

    /// <summary>Whether a single-precision value lies in the range with its ends taken as single precision too, so 0.99 is kept up to 0.99.</summary>
    public bool Contains(float value) => (MinExclusive ? value > (float)Min : value >= (float)Min) && value <= (float)Max;

    public string Describe(bool whole)
    {
        string kind = whole ? "a whole number" : "a number";
        bool hasMin = !double.IsNegativeInfinity(Min);
        bool hasMax = !double.IsPositiveInfinity(Max);
        if (MinExclusive) return hasMax ? $"{kind} greater than {Text(Min)} and at most {Text(Max)}" : $"{kind} greater than {Text(Min)}";
        if (hasMin && hasMax) return $"{kind} from {Text(Min)} to {Text(Max)}";
        if (hasMin) return $"{kind} of at least {Text(Min)}";
        return hasMax ? $"{kind} of at most {Text(Max)}" : $"a finite {(whole ? "whole number" : "number")}";
    }

    public static string Text(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
