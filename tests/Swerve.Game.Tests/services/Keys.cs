namespace Swerve.Game.Tests.Services;

/// <summary>Made-up keys of the shapes the two services expect.</summary>
public static class Keys
{
    public const string Analytics = "QX7ZK2M9WB4TR8PLN3VA";
    public const string Attribution = "hT4kQ9zLmW2xRb7NcY3pJs";

    public static Func<string, string?> Environment(string? analytics = null, string? attribution = null) => name => name switch
    {
        "SWERVE_ANALYTICS_KEY" => analytics,
        "SWERVE_ATTRIBUTION_KEY" => attribution,
        _ => null,
    };

    /// <summary>Fails if any six characters in a row of either key show up in <paramref name="text"/>.</summary>
    public static void AssertHidden(string text)
    {
        foreach (var key in new[] { Analytics, Attribution })
        {
            for (int start = 0; start + 6 <= key.Length; start++) Assert.DoesNotContain(key.Substring(start, 6), text);
        }
    }
}
