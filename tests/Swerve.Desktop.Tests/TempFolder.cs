namespace Swerve.Desktop.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed with all it holds when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("swerve-desktop-").FullName;

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
