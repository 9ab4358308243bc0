/*
 * Pins how DataFolder.Resolve turns environment variables and a home folder into the data folder,
 * with and without an explicit platform. Variables are read through a delegate over a dictionary,
 * so the rows don't depend on the machine's own environment. Results are compared as exact
 * strings, so separators, letter case and the appended folder name all count.
 */
using Swerve.Engine.Storage;

namespace Swerve.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// The game's own variable is used as it stands, with nothing appended. Null and empty both
    /// count as unset. XDG_DATA_HOME gets "swerve" appended, but a relative value such as
    /// "relative/xdg" is passed over and the home folder's .local/share is used.
    /// </summary>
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

        // A name missing from the dictionary gives null, the same as an unset variable, so Resolve
        // may ask for others without an exception.
        var folder = DataFolder.Resolve(name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// Linux ignores APPDATA, Windows ignores XDG_DATA_HOME and macOS ignores both. On Windows a
    /// trailing backslash must not be doubled, and a network path counts as absolute. "C:AppData"
    /// names a drive but is relative to that drive's current folder, so it falls back to
    /// AppData\Roaming under home, as "AppData" and "" do.
    /// </summary>
    [Theory]
    [InlineData(UserPlatform.Linux, "/home/ann", null, "/xdg/data", null, "/xdg/data/swerve")]
    [InlineData(UserPlatform.Linux, "/home/ann", null, null, @"C:\Users\ann\AppData\Roaming", "/home/ann/.local/share/swerve")]
    [InlineData(UserPlatform.Linux, "/home/ann", "/games/swerve", "/xdg/data", null, "/games/swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", null, null, @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\Swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", null, null, @"D:\Profiles\ann\", @"D:\Profiles\ann\Swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", null, null, @"\\server\profiles\ann", @"\\server\profiles\ann\Swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", null, "/xdg/data", null, @"C:\Users\ann\AppData\Roaming\Swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", null, null, "", @"C:\Users\ann\AppData\Roaming\Swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", null, null, "AppData", @"C:\Users\ann\AppData\Roaming\Swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", null, null, "C:AppData", @"C:\Users\ann\AppData\Roaming\Swerve")]
    [InlineData(UserPlatform.Windows, @"C:\Users\ann", @"E:\Games\Swerve", null, @"C:\Users\ann\AppData\Roaming", @"E:\Games\Swerve")]
    [InlineData(UserPlatform.MacOS, "/Users/ann", null, null, null, "/Users/ann/Library/Application Support/Swerve")]
    [InlineData(UserPlatform.MacOS, "/Users/ann", null, "/xdg/data", "/appdata", "/Users/ann/Library/Application Support/Swerve")]
    [InlineData(UserPlatform.MacOS, "/Users/ann", "", null, null, "/Users/ann/Library/Application Support/Swerve")]
    [InlineData(UserPlatform.MacOS, "/Users/ann", "/Volumes/Games/swerve", null, null, "/Volumes/Games/swerve")]
    public void Each_platform_has_its_own_folder_and_the_game_s_variable_comes_first(
        UserPlatform platform, string home, string? swerveDataDir, string? xdgDataHome, string? appData, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SWERVE_DATA_DIR"] = swerveDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["APPDATA"] = appData,
        };

        // The platform is an argument, so the result must use that platform's separators and not
        // those of the host running the test.
        var folder = DataFolder.Resolve(platform, name => environment.GetValueOrDefault(name), home);

        Assert.Equal(expected, folder);
    }
}
