namespace Swerve.Engine.Storage;

/// <summary>Finds the per-user folder where the game keeps its saved data.</summary>
public static class DataFolder
{
    /// <summary>The variable that names the data folder on every platform, ahead of the platform's own rule.</summary>
    public const string Variable = "SWERVE_DATA_DIR";

    /// <summary>The data folder for the current user, from this process's platform and environment.</summary>
    public static string Resolve() =>
        Resolve(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The platform this process runs on; anything that is neither Windows nor macOS keeps its data the XDG way.</summary>
    public static UserPlatform Current =>
        OperatingSystem.IsWindows() ? UserPlatform.Windows : OperatingSystem.IsMacOS() ? UserPlatform.MacOS : UserPlatform.Linux;

    /// <summary>The Linux rule: $SWERVE_DATA_DIR, else $XDG_DATA_HOME/swerve, else ~/.local/share/swerve under <paramref name="homeFolder"/>.</summary>
    public static string Resolve(Func<string, string?> environment, string homeFolder) => Resolve(UserPlatform.Linux, environment, homeFolder);

    /// <summary>
    /// $SWERVE_DATA_DIR if set; else on Linux $XDG_DATA_HOME/swerve or ~/.local/share/swerve, on Windows %APPDATA%\Swerve
    /// (or AppData\Roaming\Swerve under <paramref name="homeFolder"/>), on macOS ~/Library/Application Support/Swerve.
    /// Empty variables count as unset, and a relative $XDG_DATA_HOME or %APPDATA% is ignored, since a data folder that
    /// moved with the working folder would lose the player's progress.
    /// </summary>
    public static string Resolve(UserPlatform platform, Func<string, string?> environment, string homeFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var own = environment(Variable);
        if (!string.IsNullOrEmpty(own)) return own;
        switch (platform)
        {
            case UserPlatform.Windows:
                var appData = environment("APPDATA");
                return IsWindowsFullPath(appData) ? Join('\\', appData!, "Swerve") : Join('\\', homeFolder, "AppData", "Roaming", "Swerve");
            case UserPlatform.MacOS:
                return Join('/', homeFolder, "Library", "Application Support", "Swerve");
            default:
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/')) return Join('/', xdg, "swerve");
                return Join('/', homeFolder, ".local", "share", "swerve");
        }
    }

    // Written with the platform's own separator, so the rule gives the same answer whichever system evaluates it.
    private static string Join(char separator, string first, params string[] rest)
    {
        var path = first;
        foreach (var part in rest)
        {
            path = path.Length > 0 && (path[^1] == separator || path[^1] == '/') ? path + part : path + separator + part;
        }
        return path;
    }

    // "C:\Users\ann\AppData\Roaming" or "\\server\share\ann"; "AppData" alone or "C:AppData" would depend on the working folder.
    private static bool IsWindowsFullPath(string? path) =>
        !string.IsNullOrEmpty(path)
        && ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            || path.StartsWith(@"\\", StringComparison.Ordinal));
}
