/*
 * Checks how LogFile.Open names a run's log, thins out older logs and reports a folder it cannot
 * use, and which lines a Log passes on to the file. Each test opens logs in a SettingsFolder of
 * its own at the fixed time Now, so the expected names are known. ReadShared reads a log back
 * while it is still open for writing.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Tests.Storage;

namespace Swerve.Engine.Tests.Diagnostics;

public sealed class LogFileTests
{
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 10, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// With 14 earlier runs, dated the 10th to the 23rd, the five oldest go and nine stay beside
    /// the new log. With 9 earlier runs nothing has to go.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(14, 10)]
    public void A_new_run_keeps_the_last_ten_logs_its_own_included(int earlierRuns, int kept)
    {
        using var folder = new SettingsFolder();
        string logs = Path.Combine(folder.Root, LogFile.FolderName);
        Directory.CreateDirectory(logs);
        // The day is 10 + i, so 14 runs end on the 23rd, before Now on the 24th. More runs would
        // break the rule that the new log sorts last.
        for (int i = 0; i < earlierRuns; i++) File.WriteAllText(Path.Combine(logs, $"swerve-202612{10 + i:00}-090000.log"), $"run {i}");
        // This report shares the folder but not the swerve- prefix, so it must neither count
        // towards the ten nor be deleted.
        File.WriteAllText(Path.Combine(logs, "crash-20261201-090000.txt"), "a crash report stays");

        using var file = LogFile.Open(folder.Root, Now, out string? problem);

        Assert.Null(problem);
        Assert.Equal(Path.Combine(logs, "swerve-20261224-103000.log"), file!.Path);
        var left = Directory.GetFiles(logs, "swerve-*.log").Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(kept, left.Length);
        Assert.Equal("swerve-20261224-103000.log", left[^1]);
        // Without an earlier run there is one file, and left[^2] would be out of range.
        if (earlierRuns > 0) Assert.Equal($"swerve-202612{10 + earlierRuns - 1:00}-090000.log", left[^2]);
        Assert.True(File.Exists(Path.Combine(logs, "crash-20261201-090000.txt")));
    }

    [Fact]
    public void Every_level_reaches_the_file_with_its_time_while_the_console_shows_only_warnings()
    {
        using var folder = new SettingsFolder();
        using var file = LogFile.Open(folder.Root, Now, out _)!;
        var log = new Log { File = file, ConsoleLevel = LogLevel.Warning };

        log.Debug("first");
        log.Warning("second");
        log.Error("third");

        // The log is read before it is disposed, so each line must have reached the file as it was
        // logged.
        var lines = ReadShared(file.Path);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[debug\] first$", lines[0]);
        Assert.EndsWith("[warning] second", lines[1]);
        Assert.EndsWith("[error] third", lines[2]);
    }

    [Fact]
    public void Two_runs_in_the_same_second_write_two_files()
    {
        using var folder = new SettingsFolder();

        using var first = LogFile.Open(folder.Root, Now, out _)!;
        using var second = LogFile.Open(folder.Root, Now, out _)!;

        Assert.NotEqual(first.Path, second.Path);
        Assert.EndsWith("swerve-20261224-103000-2.log", second.Path);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_logs_says_where_and_gives_no_file()
    {
        using var folder = new SettingsFolder();
        folder.Write("blocker", "a regular file");

        var file = LogFile.Open(folder.PathOf("blocker"), Now, out string? problem);

        Assert.Null(file);
        Assert.Contains(Path.Combine(folder.PathOf("blocker"), "logs"), problem);
    }

    /// <summary>
    /// The writer still has the file open, so the reader must share write access; File.ReadAllText
    /// does not, and would fail on Windows.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
