/*
 * Finds out what the X display can do by trying it, through hand-declared Xlib and GLX imports,
 * and sums the answer up as a WindowSupport value. Probe opens a connection of its own and checks
 * for GLX, then CanMakeGl33Context puts a counting error handler around TryGl33Context, which
 * creates a throwaway context and makes it current. Each layer gives back in a finally block what
 * it took: connection, handler, config list, context. The error count and the Xlib handler are
 * shared by the whole process, so probes must not overlap.
 */
using System.Runtime.InteropServices;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY, before Raylib tries, whether it answers and can give the window an OpenGL 3.3 context:
/// Raylib goes on after a failed start of its window system or of GLX and then crashes, so both must be known first.
/// </summary>
internal static unsafe partial class X11Probe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>
    /// These reach the driver as bare integers, so each must equal its value in the GLX and OpenGL
    /// headers.
    /// </summary>
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>
    /// Static because the native callback has no object to count on; set to 0 just before the
    /// context is requested.
    /// </summary>
    private static int _xErrors;

    /// <summary>The OpenGL renderer's name the last probe was served by ("llvmpipe (LLVM 19.1.7, 256 bits)"), or null.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>What the display named by DISPLAY offers the window.</summary>
    public static WindowSupport Probe()
    {
        IntPtr display;
        try
        {
            // A null name makes Xlib read DISPLAY. This is the first call into libX11, so a
            // missing library shows here.
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return WindowSupport.Unknown;
        }
        if (display == IntPtr.Zero) return WindowSupport.NoDisplay;
        try
        {
            // This asks through libX11 alone, so NoGlx can be told even where libGL is missing.
            if (!XQueryExtension(display, "GLX", out _, out _, out _)) return WindowSupport.NoGlx;
            return CanMakeGl33Context(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static WindowSupport CanMakeGl33Context(IntPtr display)
    {
        // A failed context request is an X error, and Xlib's own handler for those ends the process.
        var previous = XSetErrorHandler(&CountError);
        try
        {
            return TryGl33Context(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The server has GLX, but the client's libGL or one of its functions is missing.
            return WindowSupport.NoGl33;
        }
        finally
        {
            // Waits for errors still on their way while CountError is in place; restored first,
            // the old handler would receive them.
            _ = XSync(display, false);
            XSetErrorHandler(previous);
        }
    }

    private static WindowSupport TryGl33Context(IntPtr display)
    {
        // glXChooseFBConfig and glXMakeContextCurrent came with GLX 1.3: 1.2 is turned down, 1.4
        // passes.
        if (!glXQueryVersion(display, out int major, out int minor) || major < 1 || (major == 1 && minor < 3)) return WindowSupport.NoGl33;
        // Name and value pairs, closed by a 0 that ends the list.
        int* wanted = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, out int count);
        if (configs == null || count == 0) return WindowSupport.NoGl33;
        try
        {
            // An extension function, so it is looked up at run time instead of being imported.
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null) return WindowSupport.NoGl33;
            int* version = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            _xErrors = 0;
            IntPtr context = create(display, configs[0], IntPtr.Zero, 1, version);
            // X errors arrive asynchronously: without this round trip the count could still be 0
            // after a refused request.
            _ = XSync(display, false);
            if (context == IntPtr.Zero || _xErrors > 0) return WindowSupport.NoGl33;
            try
            {
                // A 3.x context may be made current with no drawable, which shows that the driver really serves it.
                if (!glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, context)) return WindowSupport.NoGl33;
                bool served = glGetString(GlVersion) != null;
                byte* renderer = glGetString(GlRenderer);
                // Copied to a managed string while the context still exists.
                if (renderer != null) Renderer = Marshal.PtrToStringUTF8((IntPtr)renderer);
                glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
                // The count runs on from before the creation, so an error seen since then also
                // gives NoGl33.
                return served && _xErrors == 0 ? WindowSupport.Ready : WindowSupport.NoGl33;
            }
            finally
            {
                glXDestroyContext(display, context);
            }
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    /// <summary>
    /// Called by Xlib itself, so no exception may leave it; it only counts.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport(Gl)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    /// <summary>
    /// The string belongs to the driver, hence a raw pointer that is never freed here.
    /// </summary>
    [LibraryImport(Gl)]
    private static partial byte* glGetString(uint name);
}
