using System.Runtime.InteropServices;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// Asks the X server whether it answers before the window library tries: the library's own attempt on a dead
/// display ends in a segmentation fault instead of an error.
/// </summary>
internal static partial class X11Display
{
    private const string Xlib = "libX11.so.6";

    /// <summary>
    /// A connection to the display, or 0 with the reason in <paramref name="problem"/>. Keep it open until the
    /// window library has its own: an X server with no client left resets itself, and a connection made during the
    /// reset is refused.
    /// </summary>
    public static nint Open(string display, out string? problem)
    {
        problem = null;
        try
        {
            // The window library turns on Xlib's threads support; it must come before any other Xlib call.
            XInitThreads();
            var handle = XOpenDisplay(display);
            if (handle == 0)
                problem = $"The display '{display}' could not be opened: no X server answers there (or it refused the connection).";
            return handle;
        }
        catch (DllNotFoundException)
        {
            problem = "The X11 client library (libX11.so.6) is not installed, so no window can be opened.";
            return 0;
        }
    }

    public static void Close(nint handle)
    {
        if (handle != 0)
            XCloseDisplay(handle);
    }

    [LibraryImport(Xlib)]
    private static partial int XInitThreads();

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}
