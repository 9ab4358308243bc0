using System.Reflection;
using System.Runtime.InteropServices;

namespace Swerve.Desktop.Hosting;

/// <summary>The game's version: the project's version number, and "+" and the commit when it was built from a git checkout.</summary>
internal static class GameVersion
{
    /// <summary>"1.0.0+COMMIT", or "1.0.0" from a source folder without git.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The first line of every run's log: the version, the system and how the game was started.</summary>
    public static string StartLine(IReadOnlyList<string> args) =>
        $"Swerve {Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}), started with: {(args.Count == 0 ? "no options" : string.Join(' ', args))}";
}
