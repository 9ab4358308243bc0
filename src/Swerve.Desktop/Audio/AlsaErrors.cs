using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Swerve.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines off the terminal: without a sound card it prints dozens of them while the device is
/// probed, before the game can say in one line that it runs without sound.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Hands ALSA a handler that drops its messages; does nothing where ALSA is not installed.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA calls this with printf-style arguments after the format; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
