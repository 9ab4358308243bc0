using Swerve.Engine.Diagnostics;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Services;

public sealed class GameServicesTests : IDisposable
{
    public void Dispose() => GameServices.Reset();

    [Fact]
    public void Configure_reads_the_keys_and_points_every_local_service_at_the_data_folder()
    {
        using var folder = new TempFolder();
        var log = new Log();

        GameServices.Configure(folder.Path, log, Keys.Environment(Keys.Analytics, Keys.Attribution));
        GameServices.Progression.Initialize();
        VTManager.Instance!.OnGameStarted(1);

        Assert.Equal(Keys.Analytics, GameServices.Keys.AnalyticsKey);
        Assert.Equal(Keys.Attribution, GameServices.Keys.AttributionKey);
        Assert.Equal(["progression.init", "publisher.gameStarted"], EventLines.FileEvents(folder.Path).Select(e => e.Name()));
    }

    [Fact]
    public void Without_publisher_services_the_manager_is_absent()
    {
        GameServices.Publisher = null;
        Assert.Null(VTManager.Instance);
    }

    [Fact]
    public void Unconfigured_services_have_no_keys_and_write_no_file()
    {
        GameServices.Reset();
        Assert.Same(ServiceEventLog.Nowhere, GameServices.Events);
        Assert.Equal("", GameServices.Keys.AnalyticsKey);
        Assert.NotNull(VTManager.Instance);
    }
}
