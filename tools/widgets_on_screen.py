"""Checks that widgets the program reported (--report-widget) lie inside its screenshot and show something.

widgets_on_screen.py SHOT LOG PATH...   exits 1 with the reason when a widget is missing, reaches outside the
                                        picture, or covers only one colour
"""
import re
import sys

from png_colours import colours, header

LINE = re.compile(r"Widget '(?P<path>[^']+)' on screen at x=(?P<x>-?\d+) y=(?P<y>-?\d+) w=(?P<w>-?\d+) h=(?P<h>-?\d+) "
                  r"in a (?P<W>\d+)x(?P<H>\d+) window")


def check(shot, log, paths):
    width, height = header(shot)[:2]
    found = {}
    for line in open(log, encoding="utf-8", errors="replace"):
        m = LINE.search(line)
        if m:
            found[m["path"]] = m
    problems = []
    for path in paths:
        m = found.get(path)
        if m is None:
            problems.append(f"'{path}' was not reported")
            continue
        x, y, w, h = (int(m[k]) for k in "xywh")
        if (int(m["W"]), int(m["H"])) != (width, height):
            problems.append(f"'{path}' was measured in a {m['W']}x{m['H']} window, the picture is {width}x{height}")
        elif w <= 0 or h <= 0 or x < 0 or y < 0 or x + w > width or y + h > height:
            problems.append(f"'{path}' at x={x} y={y} w={w} h={h} is not inside the {width}x{height} picture")
        elif colours(shot, (x, y, w, h)) < 2:
            problems.append(f"'{path}' at x={x} y={y} w={w} h={h} shows a single colour")
    return problems


if __name__ == "__main__":
    problems = check(sys.argv[1], sys.argv[2], sys.argv[3:])
    for p in problems:
        print(p)
    sys.exit(1 if problems else 0)
