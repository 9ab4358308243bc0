using System.Diagnostics;

namespace Swerve.Tests.Shared;

/// <summary>Makes a folder read-only for the length of a test: by its mode, or (for root, whom modes do not stop) by chattr +i.</summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (Writable(path) && Run("chattr", "+i", path)) _immutable = true;
        IsReadOnly = !Writable(path);
    }

    /// <summary>Whether nothing can be written in the folder now; false where neither way works on this machine.</summary>
    public bool IsReadOnly { get; }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-i", _path);
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Writable(string folder)
    {
        string probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
