namespace Swerve.Desktop.Tests;

/// <summary>Displays that answer but cannot give the window what it draws with: the game says so and ends, without a crash.</summary>
public sealed class DisplayWithoutOpenGlTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The X server's options, a variable for the OpenGL driver, and the words the one message must hold.</summary>
    [WindowTheory]
    [InlineData("-extension GLX", "", "", "has no GLX extension")]
    [InlineData("", "MESA_GL_VERSION_OVERRIDE", "3.0", "cannot give it a 3.3 context")]
    [InlineData("", "MESA_GL_VERSION_OVERRIDE", "2.1", "cannot give it a 3.3 context")]
    public void A_display_without_opengl_3_3_is_a_clear_error_with_status_1(string serverOptions, string variable, string value, string words)
    {
        var environment = new Dictionary<string, string?>();
        if (variable.Length > 0) environment[variable] = value;
        string data = Path.Combine(_folder, "data");

        var run = DesktopRun.InVirtualDisplay(Path.Combine(_folder, "home"), serverOptions, environment, "--frames", "2", "--mute", "--data-dir", data);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("could not open its window", run.Errors);
        Assert.Contains(words, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.False(Directory.Exists(data), "nothing should be written when the window cannot open");
    }
}
