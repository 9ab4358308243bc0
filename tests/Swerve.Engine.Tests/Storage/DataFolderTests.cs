using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ann";

    [Theory]
    [InlineData("/games/swerve", "/xdg", "/games/swerve")]
    [InlineData("", "/xdg", "/xdg/swerve")]
    [InlineData(null, "/xdg", "/xdg/swerve")]
    [InlineData(null, "", "/home/ann/.local/share/swerve")]
    [InlineData(null, "relative/xdg", "/home/ann/.local/share/swerve")]
    [InlineData(null, null, "/home/ann/.local/share/swerve")]
    public void ResolvesFromTheEnvironment(string? swerveDataDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SWERVE_DATA_DIR"] = swerveDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        var folder = DataFolder.Resolve(name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(expected, folder);
    }
}
