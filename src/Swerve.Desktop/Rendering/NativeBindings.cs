using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Binds ahead, on a worker thread, the Raylib functions first called only when something happens in a race (a coin's flash, a
/// speed bonus's glow, tyre marks, a label's leader line): a function bound on its first call allocates on the drawing thread.
/// </summary>
internal static class NativeBindings
{
    private static readonly string[] EventCalls =
    [
        nameof(Raylib.DrawRing), nameof(Raylib.DrawMesh), nameof(Raylib.DrawBillboard), nameof(Raylib.DrawBillboardPro),
        nameof(Raylib.BeginBlendMode), nameof(Raylib.EndBlendMode), nameof(Raylib.DrawLineEx), nameof(Raylib.DrawLineV),
        nameof(Raylib.DrawTexturePro), nameof(Raylib.BeginScissorMode), nameof(Raylib.EndScissorMode), nameof(Raylib.DrawMeshInstanced),
    ];

    private static int _started;

    /// <summary>Starts binding them, once a process; binding calls nothing in Raylib, so it may run beside the main thread.</summary>
    public static void BindAhead()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        Task.Run(Bind);
    }

    private static void Bind()
    {
        foreach (string name in EventCalls)
        {
            foreach (var member in typeof(Raylib).GetMember(name, MemberTypes.Method, BindingFlags.Public | BindingFlags.Static))
            {
                var method = (MethodInfo)member;
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(method);
                }
                catch (EntryPointNotFoundException)
                {
                    // A function this build of Raylib lacks is bound, and fails, only if it is ever called.
                }
            }
        }
    }
}
