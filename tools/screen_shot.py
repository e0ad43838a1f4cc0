"""Takes a screenshot of part of an X screen once it stopped changing, and tells how much it differs from another.

screen_shot.py X Y W H OUT [--settle SECONDS] [--against BEFORE [RX RY RW RH]]
    grabs the rectangle of the root window (through libX11, $DISPLAY) every 0.1 s until two grabs match or SECONDS
    (default 0: no wait) passed; writes OUT.png and OUT.rgb (raw RGB, for later comparisons); with --against prints
    the share (0 to 1) of the picture (or of the rectangle RX RY RW RH in it) that changed from BEFORE.rgb
"""
import ctypes
import ctypes.util
import struct
import sys
import time
import zlib

from screen_change import changed


class XImage(ctypes.Structure):
    # The leading fields of Xlib's XImage, as far as the pixel data needs.
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.POINTER(ctypes.c_ubyte)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


def open_x():
    x = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XDefaultRootWindow.restype = ctypes.c_ulong
    x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x.XGetImage.restype = ctypes.POINTER(XImage)
    x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                            ctypes.c_ulong, ctypes.c_int]
    x.XDestroyImage.argtypes = [ctypes.POINTER(XImage)]
    display = x.XOpenDisplay(None)
    if not display:
        raise SystemExit("no X display")
    return x, display


def grab(x, display, left, top, width, height):
    """The rectangle as RGB bytes, rows top down."""
    image = x.XGetImage(display, x.XDefaultRootWindow(display), left, top, width, height, 0xFFFFFFFF, 2)  # ZPixmap
    if not image:
        raise SystemExit("the screen could not be read")
    img = image.contents
    if img.bits_per_pixel != 32:
        raise SystemExit("only 32-bit screens")
    raw = ctypes.string_at(img.data, img.bytes_per_line * height)
    x.XDestroyImage(image)
    rgb = bytearray(width * height * 3)
    for y in range(height):
        row = raw[y * img.bytes_per_line:y * img.bytes_per_line + width * 4]
        out = y * width * 3
        # Pixels are blue, green, red, unused (little-endian TrueColor).
        rgb[out:out + width * 3:3] = row[2::4]
        rgb[out + 1:out + width * 3:3] = row[1::4]
        rgb[out + 2:out + width * 3:3] = row[0::4]
    return bytes(rgb)


def write_png(path, rgb, width, height):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    stride = width * 3
    rows = b"".join(b"\0" + rgb[y * stride:(y + 1) * stride] for y in range(height))
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(rows, 3)) + chunk(b"IEND", b""))


def main(argv):
    left, top, width, height = (int(v) for v in argv[1:5])
    out = argv[5]
    rest = argv[6:]
    settle = 0.0
    against = None
    region = None
    while rest:
        if rest[0] == "--settle":
            settle, rest = float(rest[1]), rest[2:]
        elif rest[0] == "--against":
            against, rest = rest[1], rest[2:]
            if len(rest) >= 4 and not rest[0].startswith("--"):
                region, rest = tuple(int(v) for v in rest[:4]), rest[4:]
        else:
            raise SystemExit("unknown option " + rest[0])
    x, display = open_x()
    picture = grab(x, display, left, top, width, height)
    end = time.monotonic() + settle
    while time.monotonic() < end:
        time.sleep(0.1)
        again = grab(x, display, left, top, width, height)
        if again == picture:
            break
        picture = again
    open(out + ".rgb", "wb").write(picture)
    write_png(out + ".png", picture, width, height)
    if against:
        print("%.4f" % changed(against + ".rgb", out + ".rgb", width, height, region))


if __name__ == "__main__":
    main(sys.argv)
