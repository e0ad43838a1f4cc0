using System.Runtime.InteropServices;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// Asks the X server whether it answers before the window library tries: the library's own attempt on a dead
/// display ends in a segmentation fault instead of an error.
/// </summary>
internal static partial class X11Display
{
    private const string Xlib = "libX11.so.6";

    /// <summary>Null when the display opens; otherwise why it does not.</summary>
    public static string? Problem(string display)
    {
        try
        {
            // The window library turns on Xlib's threads support; it must come before any other Xlib call.
            XInitThreads();
            var handle = XOpenDisplay(display);
            if (handle == 0)
                return $"The display '{display}' could not be opened: no X server answers there (or it refused the connection).";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 client library (libX11.so.6) is not installed, so no window can be opened.";
        }
    }

    [LibraryImport(Xlib)]
    private static partial int XInitThreads();

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}
