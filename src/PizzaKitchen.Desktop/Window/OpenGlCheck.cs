/*
 * Opens its own X connection and tries to create a context on the first framebuffer configuration
 * that matches. Problem settles the platform, library and connection cases, then passes the raw
 * function addresses to ContextProblem, whose null or message becomes the answer. X errors raised
 * meanwhile reach OnXError, which counts them in the static _xErrors; that counter and the X error
 * handler are shared by the whole process, so two checks must not overlap. The connection, the
 * configuration list and the previous handler are each given back in a finally block.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// Whether the display gives what the window library asks for: an OpenGL 3.3 core context. Where it
/// does not (an old driver, a software renderer held to 2.1), the window library crashes inside its
/// start rather than failing, so the same context is asked for here first, through GLX, and dropped.
/// </summary>
internal static unsafe class OpenGlCheck
{
    public const string NoOpenGlMessage = "the game window cannot open: the display gives no OpenGL 3.3 (update the graphics driver)";
    public const string NoGlLibraryMessage = "the game window cannot open: no OpenGL library (libGL.so.1) is installed";

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private static readonly string[] GlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];
    private static int _xErrors;

    /// <summary>Null when a 3.3 core context can be made on the display, else the one line that says what is missing.</summary>
    public static string? Problem(string? display)
    {
        // Null here means that nothing was tested: these platforms do not open their windows
        // through X.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        // A zero character would end the native string early: ":0\0x" would be tried as ":0".
        if (string.IsNullOrEmpty(display) || display.Contains('\0', StringComparison.Ordinal)) return DisplayCheck.NoDisplayMessage;
        var gl = LoadGl();
        if (gl == 0) return NoGlLibraryMessage;
        var open = X11Library.Export("XOpenDisplay");
        var close = X11Library.Export("XCloseDisplay");
        var screenOf = X11Library.Export("XDefaultScreen");
        var sync = X11Library.Export("XSync");
        var setHandler = X11Library.Export("XSetErrorHandler");
        var free = X11Library.Export("XFree");
        // Every function is resolved before connecting, so this return has no connection to close.
        if (open == 0 || close == 0 || screenOf == 0 || sync == 0 || setHandler == 0 || free == 0) return DisplayCheck.NoDisplayMessage;
        var name = Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* p = name) connection = ((delegate* unmanaged<byte*, nint>)open)(p);
        if (connection == 0) return DisplayCheck.NoDisplayMessage;
        try
        {
            return ContextProblem(gl, connection, screenOf, sync, setHandler, free);
        }
        finally
        {
            _ = ((delegate* unmanaged<nint, int>)close)(connection);
        }
    }

    private static string? ContextProblem(nint gl, nint connection, nint screenOf, nint sync, nint setHandler, nint free)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddress)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy))
            return NoOpenGlMessage;
        var screen = ((delegate* unmanaged<nint, int>)screenOf)(connection);
        // Attributes are name and value pairs ended by a 0: RGBA rendering, drawable to a window,
        // double buffering on (1).
        var configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        var configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)choose)(connection, screen, configAttributes, &count);
        if (configs == null || count == 0)
        {
            // An empty list can still be an allocated one, so it is freed here, ahead of the try
            // block that frees it otherwise.
            if (configs != null) _ = ((delegate* unmanaged<void*, int>)free)(configs);
            return NoOpenGlMessage;
        }
        try
        {
            var createName = "glXCreateContextAttribsARB\0"u8;
            nint create;
            // The creating function is a GLX extension, so it is looked up through GLX by name
            // instead of among the library's exports.
            fixed (byte* p = createName) create = ((delegate* unmanaged<byte*, nint>)procAddress)(p);
            if (create == 0) return NoOpenGlMessage;
            var contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            // A refused context is an X error, which the X library's own handler answers by ending
            // the process: ours counts it instead, for the time of the check.
            _xErrors = 0;
            var previous = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setHandler)(&OnXError);
            nint context;
            try
            {
                context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(connection, configs[0], 0, 1, contextAttributes);
                // X errors arrive later than the call that caused them. XSync waits until the
                // server has handled every request, so a refusal is counted while this handler is
                // still installed; the 0 keeps queued events.
                _ = ((delegate* unmanaged<nint, int, int>)sync)(connection, 0);
                if (context != 0)
                {
                    ((delegate* unmanaged<nint, nint, void>)destroy)(connection, context);
                    // Waits again, so that an error from destroying the context also comes to this
                    // handler and not to the restored one.
                    _ = ((delegate* unmanaged<nint, int, int>)sync)(connection, 0);
                }
            }
            finally
            {
                _ = ((delegate* unmanaged<nint, nint>)setHandler)(previous);
            }
            // A context handle alone does not prove success: one counted error turns the answer
            // into a refusal.
            return context == 0 || _xErrors > 0 ? NoOpenGlMessage : null;
        }
        finally
        {
            _ = ((delegate* unmanaged<void*, int>)free)(configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        // Returning lets the X library carry on; ContextProblem reads the count after its last
        // XSync.
        _xErrors++;
        return 0;
    }

    private static nint LoadGl()
    {
        // The first name that loads wins, so the order of GlLibraries is the order of preference.
        foreach (var name in GlLibraries)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return 0;
    }
}
