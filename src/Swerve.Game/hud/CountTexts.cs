using System.Globalization;

namespace Swerve.Game.Hud;

/// <summary>The texts of the counts a display may show, made ahead so that showing a new count allocates nothing.</summary>
internal sealed class CountTexts
{
    private readonly Dictionary<int, string> _texts = new();

    /// <summary>Makes the texts of <paramref name="from"/> up to <paramref name="from"/> + <paramref name="more"/>.</summary>
    public void Prepare(int from, int more)
    {
        _texts.EnsureCapacity(_texts.Count + more + 1);
        for (long n = from; n <= (long)from + Math.Max(0, more) && n <= int.MaxValue; n++)
        {
            int count = (int)n;
            if (!_texts.ContainsKey(count)) _texts[count] = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The text of <paramref name="count"/>, made now if it was not prepared.</summary>
    public string Of(int count) => _texts.TryGetValue(count, out var text) ? text : count.ToString(CultureInfo.InvariantCulture);
}
