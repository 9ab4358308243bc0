using System.Diagnostics;
using System.Reflection;

namespace Swerve.Desktop.Tests;

/// <summary>Starts the built desktop game as its own process, in a virtual display when asked, and waits for it to end.</summary>
public static class DesktopRun
{
    // Only bounds the wait for a run to end: a fixed-frame run on a loaded machine draws its frames slowly but still ends.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(6);

    /// <summary>The desktop game's built assembly, as the test project's build recorded it.</summary>
    public static string Assembly { get; } = typeof(DesktopRun).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopAssembly").Value!;

    /// <summary>The full path of Xvfb, or null where it is not installed.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>Runs the game in a fresh virtual display; its HOME holds an ALSA null device, so the sound path runs too.</summary>
    public static RunResult InVirtualDisplay(string home, params string[] args) => InVirtualDisplay(home, "", new Dictionary<string, string?>(), args);

    /// <summary>Runs the game in a fresh virtual display started with <paramref name="serverOptions"/> added, with the environment changed as given.</summary>
    public static RunResult InVirtualDisplay(string home, string serverOptions, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        InVirtualDisplay(home, NullSoundDevice, serverOptions, environment, args);

    /// <summary>Runs the game in a fresh virtual display with <paramref name="asoundrc"/> as the ALSA settings of its HOME.</summary>
    public static RunResult InVirtualDisplayWithSound(string home, string asoundrc, params string[] args) =>
        InVirtualDisplay(home, asoundrc, "", new Dictionary<string, string?>(), args);

    private const string NullSoundDevice = "pcm.!default { type null }\nctl.!default { type null }\n";

    /// <summary>Starts the game in a fresh virtual display and returns at once; the caller ends the process, and the display goes with it.</summary>
    public static Process StartInVirtualDisplay(string home, params string[] args)
    {
        var display = new VirtualDisplay();
        var start = GameStart(home, NullSoundDevice, display, new Dictionary<string, string?>(), args);
        start.UseShellExecute = false;
        var game = new Process { StartInfo = start, EnableRaisingEvents = true };
        game.Exited += (_, _) => display.Dispose();
        game.Start();
        return game;
    }

    private static RunResult InVirtualDisplay(string home, string asoundrc, string serverOptions, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        using var display = new VirtualDisplay(serverOptions);
        return Run(GameStart(home, asoundrc, display, environment, args));
    }

    private static ProcessStartInfo GameStart(string home, string asoundrc, VirtualDisplay display, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        var start = new ProcessStartInfo(DotNet);
        start.ArgumentList.Add(Assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("XAUTHORITY");
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.Environment["HOME"] = home;
        return start;
    }

    /// <summary>
    /// Runs the game with the environment changed as given (a null value removes the variable). A run given no HOME gets an empty one
    /// of its own, so it never finds the data folder of this machine's user, which another game may hold.
    /// </summary>
    public static RunResult Direct(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(DotNet);
        start.ArgumentList.Add(Assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var home = environment.ContainsKey("HOME") ? null : new TempFolder();
        if (home != null)
        {
            start.Environment["HOME"] = home.Path;
            start.Environment.Remove("XDG_DATA_HOME");
            start.Environment.Remove("SWERVE_DATA_DIR");
        }
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Run(start);
    }

    private static string DotNet => Environment.ProcessPath is string host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";

    private static RunResult Run(ProcessStartInfo start)
    {
        if (!File.Exists(Assembly)) throw new FileNotFoundException($"The desktop game is not built at '{Assembly}'.", Assembly);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop game did not end within {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        return new RunResult(process.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
