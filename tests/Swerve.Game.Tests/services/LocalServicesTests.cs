/*
 * Checks the local analytics, attribution, social, progression and publisher services by calling
 * them and reading back what they wrote. Each is built on a ServiceEventLog, so a temporary folder
 * and a Log in memory show what a call left behind. Analytics and attribution depend on a key:
 * with one they record it masked, and without one they stay off and leave a single log line.
 * CallbackReceiver collects the calls that the attribution service makes by method name.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Services;

public class LocalServicesTests
{
    /// <summary>
    /// The crash reporting flag and the Verbose level are read back from the start event, so
    /// changing them here means changing those assertions.
    /// </summary>
    private static readonly AnalyticsConfiguration Config = new AnalyticsAgentBuilder()
        .WithCrashReporting(true).WithLogEnabled(true).WithLogLevel(AnalyticsLogLevel.Verbose).WithMessaging(true).Build();

    /// <summary>
    /// Joins the event file and the log, so one search for a key covers both places it could turn
    /// up.
    /// </summary>
    private static string AllText(TempFolder folder, Log log) =>
        string.Join("\n", EventLines.FileLines(folder.Path)) + "\n" + string.Join("\n", log.Lines.Select(l => l.Text));

    [Fact]
    public void The_analytics_agent_records_its_start_with_the_key_masked_and_then_its_events()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var agent = new LocalAnalyticsAgent(new ServiceEventLog(folder.Path, log));

        agent.Start(Config, Keys.Analytics);
        agent.LogEvent("LevelStart", new Dictionary<string, string> { ["Level"] = "7" });

        var events = EventLines.FileEvents(folder.Path);
        Assert.Equal(["analytics.start", "analytics.event"], events.Select(e => e.Name()));
        var start = events[0];
        // The mask is four asterisks and the key's last two characters, here "VA".
        Assert.Equal("****VA", start.GetProperty("apiKey").GetString());
        Assert.True(start.GetProperty("crashReporting").GetBoolean());
        Assert.Equal("Verbose", start.GetProperty("logLevel").GetString());
        Assert.Equal("LevelStart", events[1].GetProperty("name").GetString());
        Assert.Equal("7", events[1].GetProperty("parameters").GetProperty("Level").GetString());
        // Looks for any six characters in a row from either key; the two that the mask shows are
        // too few to match.
        Keys.AssertHidden(AllText(folder, log));
    }

    [Fact]
    public void Without_a_key_the_analytics_agent_stays_off_with_one_debug_line_and_drops_events()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var agent = new LocalAnalyticsAgent(new ServiceEventLog(folder.Path, log));

        agent.Start(Config, "");
        // Sent after a start without a key, so it must leave nothing in the file.
        agent.LogEvent("LevelStart", new Dictionary<string, string> { ["Level"] = "1" });

        Assert.False(agent.IsStarted);
        Assert.Empty(EventLines.FileLines(folder.Path));
        // One line for both calls: the dropped event adds none of its own.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.Contains("SWERVE_ANALYTICS_KEY", line.Text);
    }

    [Fact]
    public void Without_a_key_the_attribution_service_stays_off_with_one_debug_line()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var service = new LocalInstallAttribution(new ServiceEventLog(folder.Path, log));

        // Start isn't called, so the line must come from Init itself.
        service.Init("", "", new CallbackReceiver());

        Assert.Empty(EventLines.FileLines(folder.Path));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.Contains("SWERVE_ATTRIBUTION_KEY", line.Text);
    }

    [Fact]
    public void The_attribution_service_records_its_key_masked_and_reports_an_organic_install_by_callback_name()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var service = new LocalInstallAttribution(new ServiceEventLog(folder.Path, log));
        var receiver = new CallbackReceiver();

        service.Init(Keys.Attribution, "", receiver);
        // Init only stores the receiver and records the key; the callback comes with Start. A
        // receiver therefore has to be given before Start, and the result is there as soon as
        // Start returns.
        Assert.Empty(receiver.Calls);
        service.Start();

        Assert.Equal([("onConversionDataSuccess", LocalInstallAttribution.OrganicConversionData)], receiver.Calls);
        // Only the first event is looked at, so the test doesn't fix what Start may write after
        // it.
        var init = EventLines.FileEvents(folder.Path)[0];
        Assert.Equal("attribution.init", init.Name());
        Assert.Equal("****Js", init.GetProperty("devKey").GetString());
        Assert.Equal("", init.GetProperty("appId").GetString());
        Keys.AssertHidden(AllText(folder, log));
    }

    [Theory]
    [InlineData("onConversionDataSuccess")]
    [InlineData("onConversionDataFail")]
    [InlineData("onAppOpenAttribution")]
    [InlineData("onAppOpenAttributionFailure")]
    public void Each_callback_reaches_the_receivers_method_of_that_name(string callback)
    {
        var service = new LocalInstallAttribution(ServiceEventLog.Nowhere);
        var receiver = new CallbackReceiver();
        service.Init(Keys.Attribution, "", receiver);
        service.Start();
        // Start has already reported an install to the receiver. Without clearing, the list would
        // hold that call as well as the one under test.
        receiver.Calls.Clear();

        service.Report(callback, "data");

        Assert.Equal([(callback, "data")], receiver.Calls);
    }

    [Fact]
    public void A_receiver_without_the_named_callback_is_an_error_line()
    {
        var log = new Log();
        // With no folder given, the log is the only output there is to check.
        var service = new LocalInstallAttribution(new ServiceEventLog(null, log));
        // A plain object has no method of the callback's name. Start must turn that into an error
        // line and not throw, or the test would end here.
        service.Init(Keys.Attribution, "", new object());
        service.Start();

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("onConversionDataSuccess", error.Text);
    }

    [Fact]
    public void Without_a_key_the_attribution_service_stays_off_with_one_warning_and_never_calls_back()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var service = new LocalInstallAttribution(new ServiceEventLog(folder.Path, log));
        var receiver = new CallbackReceiver();

        service.Init("", "", receiver);
        service.Start();
        // Report is called directly too, so the test shows that a service without a key drops
        // explicit reports and not only the one from Start.
        service.Report("onConversionDataFail", "x");

        Assert.False(service.IsStarted);
        Assert.Empty(receiver.Calls);
        Assert.Empty(EventLines.FileLines(folder.Path));
        // Three calls leave one line between them. Its text is checked but not its level; the test
        // with Init alone finds that line at Debug.
        var warning = Assert.Single(log.Lines);
        Assert.Contains("SWERVE_ATTRIBUTION_KEY", warning.Text);
    }

    [Fact]
    public void The_social_platform_is_ready_once_initialised_and_then_runs_its_callback()
    {
        using var folder = new TempFolder();
        var social = new LocalSocialPlatform(new ServiceEventLog(folder.Path, null));
        bool readyInCallback = false;

        // The flag is read inside the callback, so it turns true only if IsInitialized was set
        // before the callback ran. It stays false if the callback comes too early or not at all.
        social.Init(() => readyInCallback = social.IsInitialized);
        social.ActivateApp();

        Assert.True(readyInCallback);
        Assert.Equal(["social.init", "social.activateApp"], EventLines.FileEvents(folder.Path).Select(e => e.Name()));
    }

    [Fact]
    public void Progression_events_and_publisher_notifications_are_recorded_as_given()
    {
        using var folder = new TempFolder();
        // Both services and the publisher share this one log, so the file holds their events in
        // the order of the calls below.
        var events = new ServiceEventLog(folder.Path, null);
        var progression = new LocalProgressionAnalytics(events);
        var publisher = new VTManager(events);

        progression.Initialize();
        publisher.OnGameStarted(4);
        publisher.OnGameFinished(true, 4f);
        progression.AddProgressionEvent(ProgressionStatus.Complete, "4");

        var lines = EventLines.FileEvents(folder.Path);
        Assert.Equal(["progression.init", "publisher.gameStarted", "publisher.gameFinished", "progression.progression"], lines.Select(e => e.Name()));
        // The level is written as a JSON number, while the progression event further down keeps
        // its "4" as text, just as each was passed in.
        Assert.Equal(4, lines[1].GetProperty("level").GetInt32());
        Assert.True(lines[2].GetProperty("levelComplete").GetBoolean());
        Assert.Equal(4f, lines[2].GetProperty("score").GetSingle());
        Assert.Equal("Complete", lines[3].GetProperty("status").GetString());
        Assert.Equal("4", lines[3].GetProperty("progression").GetString());
    }

    /// <summary>
    /// The service finds these methods by name at run time, though they are private and nothing
    /// here calls them. Renaming one breaks its callback without a compile error. Each adds its own
    /// name and data to Calls, so a test sees which method ran and with what.
    /// </summary>
    private sealed class CallbackReceiver
    {
        public List<(string, string)> Calls { get; } = new();

        private void onConversionDataSuccess(string data) => Calls.Add((nameof(onConversionDataSuccess), data));

        private void onConversionDataFail(string data) => Calls.Add((nameof(onConversionDataFail), data));

        private void onAppOpenAttribution(string data) => Calls.Add((nameof(onAppOpenAttribution), data));

        private void onAppOpenAttributionFailure(string data) => Calls.Add((nameof(onAppOpenAttributionFailure), data));
    }
}
