using System.Diagnostics;

namespace Swerve.Tests.Shared;

/// <summary>Puts things that are not plain files where a file is expected: folders, links, a pipe, a device.</summary>
internal static class Things
{
    /// <summary>Makes <paramref name="path"/> the <paramref name="kind"/> named: "file", "empty", "folder", "fifo", "zero" (a link to /dev/zero), "link" (to a file beside it holding <paramref name="text"/>), "dangling" or "missing".</summary>
    public static void Put(string path, string kind, string text)
    {
        switch (kind)
        {
            case "file": File.WriteAllText(path, text); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": Fifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link":
                File.WriteAllText(path + ".target", text);
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "dangling": File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case "missing": break;
            default: throw new ArgumentException($"no such kind '{kind}'", nameof(kind));
        }
    }

    public static void Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }

    /// <summary>Runs <paramref name="work"/>, failing the test if it has not ended within ten seconds (a read that blocks on a pipe never does).</summary>
    public static T Within<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the read should end at once, not wait on what it reads");
        return task.Result;
    }
}
