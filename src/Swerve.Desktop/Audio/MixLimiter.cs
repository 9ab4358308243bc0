using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Swerve.Engine.Audio;
using Swerve.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Audio;

/// <summary>Runs the device's whole mix through a <see cref="PeakLimiter"/>, on the audio thread, just before it reaches the device.</summary>
internal static unsafe class MixLimiter
{
    // Raylib mixes in 32-bit floats, two channels; the device's rate only sets how fast the gain recovers.
    private const int Channels = 2;
    private const int AssumedRate = 48000;

    private static readonly PeakLimiter Limiter = new(Channels, AssumedRate);

    /// <summary>Set by the crash test hook: the next mix throws, as a fault in the callback would.</summary>
    public static volatile bool FailNextMix;

    public static void Attach() => AttachAudioMixedProcessor(&Process);

    public static void Detach() => DetachAudioMixedProcessor(&Process);

    // An exception cannot travel back into the sound library's thread, so it ends the run here with a crash report.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        try
        {
            if (FailNextMix) throw new InvalidOperationException("The sound mixer callback failed on purpose (crash test).");
            Limiter.Process(new Span<float>(buffer, checked((int)(frames * Channels))));
        }
        catch (Exception e)
        {
            CrashReporter.Crash(e, "the sound mixer callback");
        }
    }
}
