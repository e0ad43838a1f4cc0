"""Reads 8-bit PNGs without outside packages.

png_colours.py FILE            how many distinct colours the picture holds (capped at 1000): enough to tell a
                               drawn frame from a blank one
png_colours.py FILE X Y W H    the same within that rectangle (pixels, y down)
png_colours.py --size FILE     the picture's width and height
"""
import struct
import sys
import zlib


def header(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, ctype = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8:
                raise ValueError("only 8-bit PNGs")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    return width, height, ctype, idat


def rows(path, last_row=None):
    """Yields (bytes per pixel, row) for each row, top down, up to last_row."""
    width, height, ctype, idat = header(path)
    bpp = {2: 3, 6: 4, 0: 1, 4: 2}[ctype]
    raw = zlib.decompress(idat)
    stride = width * bpp
    prev = bytearray(stride)
    for y in range(height if last_row is None else min(height, last_row + 1)):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        yield bpp, line
        prev = line


def colours(path, region=None):
    width, height = header(path)[:2]
    x0, y0, w, h = region or (0, 0, width, height)
    x1, y1 = min(width, x0 + w), min(height, y0 + h)
    step = 7 if region is None else 1
    seen = set()
    for y, (bpp, line) in enumerate(rows(path, y1 - 1)):
        if y < y0:
            continue
        for x in range(max(0, x0), x1, step):
            seen.add(bytes(line[x * bpp:(x + 1) * bpp]))
        if len(seen) >= 1000:
            break
    return len(seen)


if __name__ == "__main__":
    if sys.argv[1] == "--size":
        print("%d %d" % header(sys.argv[2])[:2])
    elif len(sys.argv) == 6:
        print(colours(sys.argv[1], tuple(int(v) for v in sys.argv[2:6])))
    else:
        print(colours(sys.argv[1]))
