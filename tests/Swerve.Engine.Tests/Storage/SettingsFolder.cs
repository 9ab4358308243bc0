namespace Swerve.Engine.Tests.Storage;

/// <summary>A scratch settings folder under the temp directory, deleted with everything in it.</summary>
internal sealed class SettingsFolder : IDisposable
{
    public const string File = "settings.json";
    public const string Backup = "settings.json.bak";
    public const string Temp = "settings.json.tmp";

    public SettingsFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "swerve-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Writes the text as the named file; null leaves the file absent.</summary>
    public void Write(string name, string? text)
    {
        if (text is not null) System.IO.File.WriteAllText(PathOf(name), text);
    }

    /// <summary>The named file's text, or null when it is absent.</summary>
    public string? Read(string name) =>
        System.IO.File.Exists(PathOf(name)) ? System.IO.File.ReadAllText(PathOf(name)) : null;

    /// <summary>The files that bad settings were moved aside to, in name order.</summary>
    public string[] Aside()
    {
        var found = Directory.GetFiles(Root, "*.corrupt-*");
        Array.Sort(found, StringComparer.Ordinal);
        return found;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        else if (System.IO.File.Exists(Root)) System.IO.File.Delete(Root);
    }
}
