using System.Text;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Input;

/// <summary>
/// The mouse buttons' raw events, from a second X connection: the X input extension sends them to
/// every client that asks, beside the window library's own button events. They show the clicks
/// that begin and end between two of the window library's polls (<see cref="MissedClicks"/>).
/// Read without ever blocking. Null from <see cref="Open"/> without X, its input extension or its
/// library: the game then sees what the window library sees.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15; // XI_RawButtonPress
    private const int RawButtonRelease = 16; // XI_RawButtonRelease
    private const int AllMasterDevices = 1; // XIAllMasterDevices
    private const string Unseen = "clicks quicker than a drawn frame are not seen";

    private readonly MissedClicks _clicks = new();
    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, void*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, void*, int> _getEventData;
    private readonly delegate* unmanaged<nint, void*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _close;
    private bool _closed;

    private X11RawButtons(nint display, int opcode, nint pending, nint nextEvent, nint getEventData, nint freeEventData, nint close)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)pending;
        _nextEvent = (delegate* unmanaged<nint, void*, int>)nextEvent;
        _getEventData = (delegate* unmanaged<nint, void*, int>)getEventData;
        _freeEventData = (delegate* unmanaged<nint, void*, void>)freeEventData;
        _close = (delegate* unmanaged<nint, int>)close;
    }

    /// <summary>Starts listening on the display the window opened on; null (and one info line) where that cannot be done.</summary>
    public static X11RawButtons? Open(HostLog log)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var open = X11Library.Export("XOpenDisplay");
        var close = X11Library.Export("XCloseDisplay");
        var root = X11Library.Export("XDefaultRootWindow");
        var query = X11Library.Export("XQueryExtension");
        var sync = X11Library.Export("XSync");
        var pending = X11Library.Export("XPending");
        var next = X11Library.Export("XNextEvent");
        var getData = X11Library.Export("XGetEventData");
        var freeData = X11Library.Export("XFreeEventData");
        var version = X11Library.InputExport("XIQueryVersion");
        var select = X11Library.InputExport("XISelectEvents");
        if (open == 0 || close == 0 || root == 0 || query == 0 || sync == 0 || pending == 0 || next == 0 || getData == 0 || freeData == 0)
            return Fail(log, "no X library");
        if (version == 0 || select == 0) return Fail(log, "no X input extension library (libXi)");

        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0) return Fail(log, "no second X connection");
        var name = Encoding.ASCII.GetBytes("XInputExtension\0");
        int opcode, firstEvent, firstError;
        int present;
        fixed (byte* p = name) present = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, p, &opcode, &firstEvent, &firstError);
        // Since 2.1 the raw events come whoever holds a grab (the window takes one while a button is down).
        int major = 2, minor = 2;
        if (present == 0 || ((delegate* unmanaged<nint, int*, int*, int>)version)(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            _ = ((delegate* unmanaged<nint, int>)close)(display);
            return Fail(log, "the X server has no input extension 2.1");
        }
        // Raw events are sent to the root window's listeners; the bits of the two button events.
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress - 8);
        bits[2] = 1 << (RawButtonRelease - 16);
        var mask = stackalloc int[4];
        mask[0] = AllMasterDevices;
        mask[1] = 3;
        *(byte**)(mask + 2) = bits;
        var window = ((delegate* unmanaged<nint, nint>)root)(display);
        if (((delegate* unmanaged<nint, nint, void*, int, int>)select)(display, window, mask, 1) != 0)
        {
            _ = ((delegate* unmanaged<nint, int>)close)(display);
            return Fail(log, "the raw button events could not be selected");
        }
        _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
        return new X11RawButtons(display, opcode, pending, next, getData, freeData, close);
    }

    /// <summary>
    /// Reads the raw events that came since the last call and tells whether they hold a click the
    /// window library missed (<see cref="MissedClicks.Take"/>).
    /// </summary>
    public bool TakeMissedClick(bool libraryHeld, bool onWindow)
    {
        if (_closed) return false;
        // An XEvent: 24 C longs. Its generic event cookie: type, extension at byte 32, evtype at 36, data at 48.
        var e = stackalloc nint[24];
        var bytes = (byte*)e;
        while (_pending(_display) > 0)
        {
            _ = _nextEvent(_display, e);
            if (*(int*)bytes != GenericEvent || *(int*)(bytes + 32) != _opcode || _getEventData(_display, e) == 0) continue;
            var type = *(int*)(bytes + 36);
            // An XIRawEvent keeps the button number (detail) at byte 56.
            if (type is RawButtonPress or RawButtonRelease) _clicks.Button(*(int*)(*(byte**)(bytes + 48) + 56), type == RawButtonPress);
            _freeEventData(_display, e);
        }
        return _clicks.Take(libraryHeld, onWindow);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _ = _close(_display);
    }

    private static X11RawButtons? Fail(HostLog log, string why)
    {
        log.Info($"{Unseen}: {why}");
        return null;
    }
}
