"""How much of each picture differs from the nearest of some reference pictures (PNGs of one size, read via ffmpeg).

picture_change.py W H REFERENCE... -- PICTURE...   prints, for each picture, the share of sampled pixels (0 to 1)
                                                  that differ from the reference nearest to it

Held against several references, a picture's own small motion (a crowd's idle bob, which repeats) finds a
reference in the same phase and counts for nothing; what was drawn on top of the scene still counts.
"""
import subprocess
import sys

from screen_change import STEP, THRESHOLD


def pixels(path, width, height):
    raw = subprocess.run(["ffmpeg", "-loglevel", "error", "-i", path, "-f", "rawvideo", "-pix_fmt", "rgb24", "-"],
                         check=True, capture_output=True).stdout
    if len(raw) != width * height * 3:
        raise ValueError("%s is not %dx%d" % (path, width, height))
    return raw


def share(a, b, width, height):
    total = moved = 0
    for y in range(0, height, STEP):
        start, end = y * width * 3, (y + 1) * width * 3
        samples = len(range(start, end, 3 * STEP))
        total += samples
        if a[start:end] == b[start:end]:
            continue
        channels = [zip(a[start + c:end:3 * STEP], b[start + c:end:3 * STEP]) for c in range(3)]
        for (r0, r1), (g0, g1), (b0, b1) in zip(*channels):
            if abs(r0 - r1) > THRESHOLD or abs(g0 - g1) > THRESHOLD or abs(b0 - b1) > THRESHOLD:
                moved += 1
    return moved / total if total else 0.0


def main(args):
    width, height = int(args[0]), int(args[1])
    split = args.index("--")
    references = []
    for path in args[2:split]:
        data = pixels(path, width, height)
        if data not in references:
            references.append(data)
    if not references:
        raise ValueError("no reference picture")
    for path in args[split + 1:]:
        data = pixels(path, width, height)
        print("%.4f %s" % (min(share(r, data, width, height) for r in references), path))


if __name__ == "__main__":
    main(sys.argv[1:])
