namespace Swerve.Desktop.Options;

/// <summary>
/// Whether the window asks for 4× multisampling: as the command line says for this run, else as the player chose in the options,
/// else on, except on Mesa's software renderers, where multisampling costs most of each frame and some 80 ms of the window's opening.
/// </summary>
internal static class AntiAliasingChoice
{
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "Software Rasterizer" };

    public static bool Resolve(bool? commandLine, bool? chosen, string? renderer) =>
        commandLine ?? chosen ?? !IsSoftware(renderer);

    /// <summary>Whether the OpenGL renderer named draws on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer == null) return false;
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
