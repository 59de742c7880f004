#!/usr/bin/env python3
"""Draws the fossil-breaking game's pieces as SVG: three stones to crack, the hammer, and the dirt field they lie on."""

import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import palette as p  # noqa: E402
from ui.svg import (document, ellipse, filled, g, highlight, line_style, path, rect,  # noqa: E402
                    rounded_polygon_d, write_if_changed)

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.digbrake")

# Lumpy rounded stones, each a polygon softened at every corner, with one crack line.
STONES = [
    ("stone_1", [(30, 90), (60, 40), (120, 26), (170, 52), (182, 120), (150, 172), (80, 178), (28, 140)], p.STONE_GREY,
     "M 62 52 L 80 76 L 68 96 L 86 118"),
    ("stone_2", [(24, 110), (44, 52), (104, 30), (160, 38), (184, 96), (168, 160), (104, 180), (46, 164)], p.tint(p.CLAY, 0.35),
     "M 150 52 L 132 78 L 146 98 L 128 122"),
    ("stone_3", [(36, 70), (96, 28), (156, 44), (180, 104), (160, 164), (96, 182), (40, 150), (20, 108)], p.SAND,
     "M 30 104 L 58 112 L 70 136 L 94 142"),
]


def _lit(points):
    # The lit part: the stone shrunk toward its middle and nudged up, leaving a shadow along the lower back edge.
    cx = sum(x for x, _ in points) / len(points)
    cy = sum(y for _, y in points) / len(points)
    return [(cx + (x - cx) * 0.88 + 4, cy + (y - cy) * 0.88 - 8) for x, y in points]


def stone(points, colour, crack):
    outline = rounded_polygon_d(points, 26)
    body = g(
        path(outline, fill=p.shade(colour)),
        path(rounded_polygon_d(_lit(points), 22), fill=colour),
        highlight(120, 62, 18, 9, -20),
        path(crack, **line_style(p.shade(colour, 0.35), 5)),
        path(outline, **filled("none")),
    )
    return document(200, 200, body)


def hammer():
    # Head up and to the left, the handle down to the right, the striking face at the head's left end.
    body = g(
        rect(108, 70, 26, 150, 13, **filled(p.shade(p.CLAY, 0.15)), transform="rotate(-35 121 145)"),
        g(
            rect(40, 40, 130, 56, 18, **filled(p.STONE_GREY)),
            rect(40, 40, 26, 56, 12, fill=p.shade(p.STONE_GREY)),
            highlight(110, 52, 34, 6),
            rect(40, 40, 130, 56, 18, fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH),
            transform="rotate(-35 105 68)",
        ),
    )
    return document(240, 240, body)


def field():
    pebbles = [(90, 60, 14), (300, 40, 10), (520, 70, 12), (720, 44, 15), (860, 90, 10), (160, 210, 11), (430, 230, 13),
               (640, 214, 10), (840, 226, 12)]
    body = g(
        rect(12, 12, 936, 256, 40, **filled(p.tint(p.CLAY, 0.25))),
        rect(12, 12, 936, 40, 20, fill=p.tint(p.CLAY, 0.1)),
        *[ellipse(x, y, r, r * 0.7, **filled(p.shade(p.SAND), 4)) for x, y, r in pebbles],
        rect(12, 12, 936, 256, 40, **filled("none")),
    )
    return document(960, 280, body)


def pictures():
    for name, points, colour, crack in STONES:
        yield name, stone(points, colour, crack)
    yield "hammer", hammer()
    yield "field", field()


def main():
    changed = 0
    for name, text in pictures():
        if write_if_changed(os.path.join(OUT_DIR, name + ".svg"), text):
            changed += 1
    print(f"digbrake: {changed} file(s) written")


if __name__ == "__main__":
    main()
