"""Tells whether a screen changed between two raw RGB grabs of one size (ffmpeg -f rawvideo -pix_fmt rgb24).

screen_change.py BEFORE AFTER W H [X Y RW RH]   prints the share of sampled pixels that changed (0 to 1) in the
                                                 whole picture or the rectangle (pixels, y down)
"""
import sys

STEP = 3  # every third pixel of every third row: plenty to see a screen change, quick in plain Python
THRESHOLD = 24  # a channel must move this much, so compression-free noise and antialiasing shimmer don't count


def changed(before, after, width, height, region=None):
    a = open(before, "rb").read()
    b = open(after, "rb").read()
    if len(a) != width * height * 3 or len(b) != len(a):
        raise ValueError("the grabs are not %dx%d RGB" % (width, height))
    x0, y0, w, h = region or (0, 0, width, height)
    x0, y0 = max(0, x0), max(0, y0)
    x1, y1 = min(width, x0 + w), min(height, y0 + h)
    total = moved = 0
    for y in range(y0, y1, STEP):
        row = y * width * 3
        start, end = row + x0 * 3, row + x1 * 3
        if a[start:end] == b[start:end]:
            total += len(range(start, end, 3 * STEP))
            continue
        # The red, green and blue of every STEP-th pixel of the row.
        channels = [zip(a[start + c:end:3 * STEP], b[start + c:end:3 * STEP]) for c in range(3)]
        for (r0, r1), (g0, g1), (b0, b1) in zip(*channels):
            total += 1
            if abs(r0 - r1) > THRESHOLD or abs(g0 - g1) > THRESHOLD or abs(b0 - b1) > THRESHOLD:
                moved += 1
    return moved / total if total else 0.0


if __name__ == "__main__":
    size = [int(v) for v in sys.argv[3:5]]
    region = tuple(int(v) for v in sys.argv[5:9]) if len(sys.argv) >= 9 else None
    print("%.4f" % changed(sys.argv[1], sys.argv[2], size[0], size[1], region))
