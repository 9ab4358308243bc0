using System.Diagnostics;

namespace Swerve.Desktop.Tests;

/// <summary>
/// An Xvfb display of its own for one test, on a number the server picks itself (-displayfd), so window tests running
/// side by side never race for the same display the way xvfb-run's own search does.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private readonly Process _server;

    /// <summary>Starts a 1280 × 1024 server with <paramref name="serverOptions"/> added and waits until it takes clients.</summary>
    public VirtualDisplay(string serverOptions = "")
    {
        var start = new ProcessStartInfo(DesktopRun.Xvfb ?? throw new InvalidOperationException("Xvfb is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in $"-displayfd 1 -nolisten tcp -screen 0 1280x1024x24 {serverOptions}".Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(a);
        }
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // The server writes its display number once it is ready for clients.
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out int number))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display number within {StartTimeout.TotalSeconds} s.");
        }
        Name = ":" + number;
    }

    /// <summary>The display's name, as DISPLAY wants it.</summary>
    public string Name { get; } = "";

    /// <summary>Whether xdotool and Xvfb are installed, for the tests that press keys.</summary>
    public static bool CanPlay => DesktopRun.Xvfb != null && OnPath("xdotool");

    /// <summary>Whether xprop is installed too, for the tests that read a window's properties.</summary>
    public static bool CanInspect => CanPlay && OnPath("xprop");

    /// <summary>Runs xdotool on this display with <paramref name="args"/> and waits for it.</summary>
    public void XdoTool(params string[] args) => Tool("xdotool", args);

    /// <summary>Runs an X client such as xdotool or xprop on this display with <paramref name="args"/>, waits for it, and returns what it printed.</summary>
    public string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60))) process.Kill();
        _ = errors.Result;
        return output;
    }

    /// <summary>Takes the whole screen into a PNG at <paramref name="path"/> with imagemagick's import, and loads it.</summary>
    public PngImage Screenshot(string path)
    {
        var start = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", "root", "-depth", "8", "PNG24:" + path }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60))) process.Kill();
        return PngImage.Load(path);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // The server is already gone.
        }
        _server.Dispose();
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, name)));
}
