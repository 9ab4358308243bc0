/*
 * Checks how the two service keys are found, validated and kept out of readable text. Loading
 * takes a folder, a function that looks up an environment variable by name, and a log; the tests
 * pass their own lookup. A bad source or key gives one warning and an empty key instead of an
 * exception. The remaining tests cover the masked form of a key.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Services;

public class ServiceKeysTests
{
    private static string AllLogText(Log log) => string.Join("\n", log.Lines.Select(l => l.Text));

    [Fact]
    public void Keys_come_from_the_environment_first_then_from_services_json()
    {
        using var folder = new TempFolder();
        // The file's analytics key has a valid shape too, so it loses only because the environment
        // comes first; the attribution key falls through to the file.
        File.WriteAllText(folder.File("services.json"),
            $"{{\"analyticsKey\":\"AAAAAAAAAAAAAAAAAAAA\",\"attributionKey\":\"{Keys.Attribution}\"}}");

        var keys = ServiceKeys.Load(folder.Path, Keys.Environment(analytics: Keys.Analytics), new Log());

        Assert.Equal(Keys.Analytics, keys.AnalyticsKey);
        Assert.Equal(Keys.Attribution, keys.AttributionKey);
    }

    [Fact]
    public void Without_an_environment_variable_or_a_file_both_keys_are_empty_and_nothing_is_said()
    {
        using var folder = new TempFolder();
        var log = new Log();

        // An empty variable counts as unset and gives no wrong-shape warning.
        var keys = ServiceKeys.Load(folder.Path, Keys.Environment(analytics: ""), log);

        Assert.Equal("", keys.AnalyticsKey);
        Assert.Equal("", keys.AttributionKey);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases fail at three depths: text that does not parse, a root that is not an object, and
    /// a field that is not text.
    /// </summary>
    [Theory]
    [InlineData("{\"analyticsKey\": ", "not valid JSON")]
    [InlineData("[1, 2]", "must hold a JSON object")]
    [InlineData("{\"analyticsKey\": 42}", "field \"analyticsKey\" must be text")]
    public void A_broken_services_json_is_a_warning_naming_the_file_and_the_keys_stay_empty(string content, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("services.json");
        File.WriteAllText(path, content);
        var log = new Log();

        var keys = ServiceKeys.Load(folder.Path, Keys.Environment(), log);

        Assert.Equal("", keys.AnalyticsKey);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Text);
        Assert.Contains(expected, warning.Text);
    }

    /// <summary>
    /// The first key has 19 characters, the second has 20 but in lower case, and the third has the
    /// right 22 but ends in a character that is neither letter nor digit.
    /// </summary>
    [Theory]
    [InlineData("SWERVE_ANALYTICS_KEY", "QX7ZK2M9WB4TR8PLN3V", "20 characters, upper-case letters and digits")]
    [InlineData("SWERVE_ANALYTICS_KEY", "qx7zk2m9wb4tr8pln3va", "20 characters, upper-case letters and digits")]
    [InlineData("SWERVE_ATTRIBUTION_KEY", "hT4kQ9zLmW2xRb7NcY3pJ!", "22 characters, letters of both cases and digits")]
    public void A_key_of_the_wrong_shape_is_ignored_with_a_warning_that_does_not_show_it(string variable, string key, string expected)
    {
        var log = new Log();

        // A null folder leaves the file out, and the lookup answers for one variable, so the
        // single warning must be about this key.
        var keys = ServiceKeys.Load(null, name => name == variable ? key : null, log);

        Assert.Equal("", keys.AnalyticsKey);
        Assert.Equal("", keys.AttributionKey);
        var warning = Assert.Single(log.Lines);
        Assert.Contains(variable, warning.Text);
        Assert.Contains(expected, warning.Text);
        Assert.DoesNotContain(key[..10], warning.Text);
    }

    /// <summary>
    /// A five-character key shows nothing but the stars, and an empty one stays empty, so a missing
    /// key can be told from a hidden one.
    /// </summary>
    [Theory]
    [InlineData(Keys.Analytics, "****VA")]
    [InlineData(Keys.Attribution, "****Js")]
    [InlineData("SHORT", "****")]
    [InlineData("", "")]
    public void A_masked_key_shows_at_most_its_last_two_characters(string key, string masked)
    {
        Assert.Equal(masked, ServiceKey.Mask(key));
    }

    [Fact]
    public void The_keys_text_form_is_masked()
    {
        var text = new ServiceKeys(Keys.Analytics, Keys.Attribution).ToString();
        Keys.AssertHidden(text);
        Assert.Contains("****VA", text);
    }

    [Fact]
    public void The_hidden_key_check_catches_a_key_in_the_clear()
    {
        var log = new Log();
        log.Debug(ServiceKey.Mask(Keys.Analytics));
        Keys.AssertHidden(AllLogText(log));
        // If the check did not throw here, tests relying on it would pass on leaked keys; the
        // prefix shows that it finds a key inside longer text.
        Assert.Throws<Xunit.Sdk.DoesNotContainException>(() => Keys.AssertHidden("x" + Keys.Analytics));
    }
}
