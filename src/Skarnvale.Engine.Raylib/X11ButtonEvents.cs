using System.Runtime.InteropServices;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// The pointer buttons' presses and releases as the X server sends them, read on a connection of our own. The
/// window library keeps only each button's state at the end of its event poll, so a click shorter than a frame
/// would vanish; the raw input events of the X input extension (2.1 and later) reach every client that asks,
/// beside the window library's own events. A press counts while the pointer is over the window; releases always
/// count, so no button stays held.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private nint _display;
    private readonly int _opcode;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The event source, or null where there is no X server with the input extension 2.1 (then the window library's states are all there is).</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0)
                return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
                return Fail();
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
                return Fail();
            // Raw events: one per physical press on the master pointer, delivered even while a grab is active.
            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
                return Fail();
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail();
        }

        X11ButtonEvents? Fail()
        {
            if (display != 0)
                XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Moves every event that arrived since the last call into <paramref name="queue"/>.</summary>
    public void Drain(PointerButtonQueue queue, bool pointerOverWindow)
    {
        if (_display == 0)
            return;
        var e = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            var cookie = (XGenericEventCookie*)e;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie))
                continue;
            try
            {
                var down = cookie->EvType == RawButtonPress;
                if ((down || cookie->EvType == RawButtonRelease) && Map(((XIRawEvent*)cookie->Data)->Detail) is { } button
                    && (!down || pointerOverWindow))
                    queue.Add(button, down);
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right, 4 to 7 the wheel, 8 back and 9 forward.
    private static PointerButton? Map(int button) => button switch
    {
        1 => PointerButton.Primary,
        2 => PointerButton.Middle,
        3 => PointerButton.Secondary,
        8 => PointerButton.Back,
        _ => null,
    };

    public void Dispose()
    {
        if (_display == 0)
            return;
        XCloseDisplay(_display);
        _display = 0;
    }

    private const int XEventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The one field read of the raw event after the cookie's header fields (type to evtype), its time and its two device ids.</summary>
    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(56)]
        public int Detail;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Xlib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial int XPending(nint display);

    [LibraryImport(Xlib)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(Xlib)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xlib)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
