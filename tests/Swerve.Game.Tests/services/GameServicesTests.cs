/*
 * Checks how GameServices is put together, either by Open, from a folder, a log and a function
 * that looks keys up by name, or by Quiet, which takes nothing. The tests then call the services
 * they got and read the folder's event file to see where those calls ended up.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Services;

public sealed class GameServicesTests
{
    [Fact]
    public void Open_reads_the_keys_and_points_every_local_service_at_the_data_folder()
    {
        using var folder = new TempFolder();
        var log = new Log();

        // The keys come through a lookup function, so the test needn't change the environment of
        // the process.
        var services = GameServices.Open(folder.Path, log, Keys.Environment(Keys.Analytics, Keys.Attribution));
        services.Progression.Initialize();
        services.Publisher!.OnGameStarted(1);

        Assert.Equal(Keys.Analytics, services.Keys.AnalyticsKey);
        Assert.Equal(Keys.Attribution, services.Keys.AttributionKey);
        // Both services write to one file, in the order they were called.
        Assert.Equal(["progression.init", "publisher.gameStarted"], EventLines.FileEvents(folder.Path).Select(e => e.Name()));
    }

    [Fact]
    public void Two_runs_keep_their_own_services()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        var one = GameServices.Open(first.Path, new Log(), Keys.Environment(Keys.Analytics, Keys.Attribution));
        var other = GameServices.Open(second.Path, new Log(), Keys.Environment());

        one.Progression.Initialize();
        one.Analytics.Start(new AnalyticsAgentBuilder().Build(), one.Keys.AnalyticsKey);

        Assert.True(one.Analytics.IsStarted);
        Assert.False(other.Analytics.IsStarted);
        Assert.False(other.Progression.IsInitialized);
        // The lookup answers null for a key that isn't set, and it arrives here as an empty
        // string.
        Assert.Equal("", other.Keys.AnalyticsKey);
        // Sorted by name, so this doesn't check the order of the two calls.
        Assert.Equal(["analytics.start", "progression.init"], EventLines.FileEvents(first.Path).Select(e => e.Name()).Order());
        // Opening the services creates no event file by itself.
        Assert.False(File.Exists(Path.Combine(second.Path, ServiceEventLog.FileName)));
    }

    [Fact]
    public void Quiet_services_have_no_keys_and_write_no_file_but_a_publisher()
    {
        var services = GameServices.Quiet();

        Assert.Same(ServiceEventLog.Nowhere, services.Events);
        Assert.Equal("", services.Keys.AnalyticsKey);
        Assert.Equal("", services.Keys.AttributionKey);
        Assert.NotNull(services.Publisher);
    }
}
