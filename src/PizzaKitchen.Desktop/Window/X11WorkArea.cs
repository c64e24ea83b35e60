using System.Text;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) as an X window manager
/// publishes it on the root window (_NET_WORKAREA). Null without X, without a window manager, or
/// when the property is missing.
/// </summary>
internal static class X11WorkArea
{
    private const nint Cardinal = 6; // XA_CARDINAL

    public static unsafe ScreenArea? Read()
    {
        var open = X11Library.Export("XOpenDisplay");
        var close = X11Library.Export("XCloseDisplay");
        var root = X11Library.Export("XDefaultRootWindow");
        var atom = X11Library.Export("XInternAtom");
        var property = X11Library.Export("XGetWindowProperty");
        var free = X11Library.Export("XFree");
        if (open == 0 || close == 0 || root == 0 || atom == 0 || property == 0 || free == 0) return null;

        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0) return null;
        try
        {
            var name = Encoding.ASCII.GetBytes("_NET_WORKAREA\0");
            nint workArea;
            fixed (byte* p = name) workArea = ((delegate* unmanaged<nint, byte*, int, nint>)atom)(display, p, 1);
            if (workArea == 0) return null;
            var window = ((delegate* unmanaged<nint, nint>)root)(display);
            nint type, count, after;
            int format;
            nint* values = null;
            // The first desktop's x, y, width and height (every desktop has the same panels on the usual desktops).
            var status = ((delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, nint**, int>)property)(
                display, window, workArea, 0, 4, 0, Cardinal, &type, &format, &count, &after, &values);
            if (values is null) return null;
            try
            {
                if (status != 0 || type != Cardinal || format != 32 || count < 4) return null;
                // Format 32 comes as an array of C longs, one item each.
                var area = new ScreenArea((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                return area.IsEmpty ? null : area;
            }
            finally
            {
                _ = ((delegate* unmanaged<void*, int>)free)(values);
            }
        }
        finally
        {
            _ = ((delegate* unmanaged<nint, int>)close)(display);
        }
    }
}
