namespace Swerve.Engine.Storage;

/// <summary>
/// One running game's claim on its data folder: an exclusive OS lock on a file in it, which the OS drops when the process
/// ends in any way, a kill included, so a crashed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that carries the lock; it stays on disk, only the lock on it comes and goes.</summary>
    public const string FileName = "swerve.lock";

    // errno EWOULDBLOCK on Linux and macOS, ERROR_SHARING_VIOLATION on Windows: the lock is held elsewhere.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = 32;

    private FileStream? _stream;

    private DataFolderLock(string folder, DataFolderClaim claim, FileStream? stream, string problem)
    {
        Folder = folder;
        Claim = claim;
        _stream = stream;
        Problem = problem;
    }

    /// <summary>The data folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>What taking the lock found: this game owns the folder, another one does, or it cannot be locked at all.</summary>
    public DataFolderClaim Claim { get; }

    /// <summary>One line saying why the folder is not owned; empty when it is.</summary>
    public string Problem { get; }

    /// <summary>Whether this claim still holds the folder: it was got and not yet let go.</summary>
    public bool IsOwned => _stream is not null;

    /// <summary>Creates the folder if needed and takes its lock without waiting; the result says whether it was got.</summary>
    public static DataFolderLock Take(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolderLock(folder, DataFolderClaim.Unavailable, null, $"The data folder '{folder}' could not be created ({e.Message}).");
        }
        var path = Path.Combine(full, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(full, DataFolderClaim.Owned, stream, "");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(full, DataFolderClaim.HeldByAnother, null, $"The data folder '{full}' is in use by another running game.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(full, DataFolderClaim.Unavailable, null, $"The lock file '{path}' could not be opened ({e.Message}).");
        }
    }

    /// <summary>Lets go of the folder; another game may take it from now on.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private static bool IsHeldElsewhere(IOException e)
    {
        var code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code == WindowsSharingViolation;
        return code == (OperatingSystem.IsMacOS() ? MacWouldBlock : LinuxWouldBlock);
    }
}
