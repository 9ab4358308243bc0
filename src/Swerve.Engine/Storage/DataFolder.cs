namespace Swerve.Engine.Storage;

/// <summary>Finds the per-user folder where the game keeps its saved data.</summary>
public static class DataFolder
{
    /// <summary>The data folder for the current user, from this process's environment.</summary>
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// $SWERVE_DATA_DIR if set, else $XDG_DATA_HOME/swerve, else ~/.local/share/swerve under <paramref name="homeFolder"/>;
    /// empty variables count as unset, and a relative $XDG_DATA_HOME is ignored as the XDG rules say.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, string homeFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var own = environment("SWERVE_DATA_DIR");
        if (!string.IsNullOrEmpty(own)) return own;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "swerve");
        return Path.Combine(homeFolder, ".local", "share", "swerve");
    }
}
