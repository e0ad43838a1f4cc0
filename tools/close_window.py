"""Asks an X window to close as a window manager's close button does (a WM_DELETE_WINDOW message), through libX11.

close_window.py WINDOW-ID      uses $DISPLAY; exits 1 when the display can't be opened
"""
import ctypes
import ctypes.util
import sys


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]


class Event(ctypes.Union):
    # An X event is 24 longs whatever its kind.
    _fields_ = [("message", ClientMessage), ("pad", ctypes.c_long * 24)]


def close(window):
    x = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XInternAtom.restype = ctypes.c_ulong
    x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(Event)]
    x.XFlush.argtypes = [ctypes.c_void_p]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]
    display = x.XOpenDisplay(None)
    if not display:
        return False
    event = Event()
    m = event.message
    m.type = 33  # ClientMessage
    m.display = display
    m.window = window
    m.message_type = x.XInternAtom(display, b"WM_PROTOCOLS", 0)
    m.format = 32
    m.data[0] = x.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
    m.data[1] = 0  # CurrentTime
    x.XSendEvent(display, window, 0, 0, ctypes.byref(event))
    x.XFlush(display)
    x.XCloseDisplay(display)
    return True


if __name__ == "__main__":
    sys.exit(0 if close(int(sys.argv[1], 0)) else 1)
