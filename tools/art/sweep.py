#!/usr/bin/env python3
"""Draws the leaves of the sweeping game as SVG: four rounded leaves in summer and autumn colours."""

import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import palette as p  # noqa: E402
from ui.svg import document, filled, g, highlight, line_style, path, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.sweep")

# A leaf drawn pointing up in a 200x200 box: its outline, where its shadow crescent lies, its veins.
SHAPES = {
    # A plain oval leaf with a pointed but rounded tip.
    "oval": ("M 100 18 C 150 48 170 100 150 146 C 136 176 116 186 100 186 C 84 186 64 176 50 146"
             " C 30 100 50 48 100 18 Z",
             "M 50 146 C 30 100 50 48 100 18 C 70 60 62 110 76 160 C 84 176 92 184 100 186 C 84 186 64 176 50 146 Z",
             ["M 100 40 L 100 184", "M 100 90 L 128 66", "M 100 90 L 72 66", "M 100 130 L 134 104", "M 100 130 L 66 104"]),
    # A round, three-lobed leaf like a small maple, every lobe soft.
    "lobed": ("M 100 22 C 122 22 130 52 126 70 C 146 52 178 58 180 84 C 182 108 158 118 142 122"
              " C 158 134 160 164 136 170 C 118 174 106 160 100 150 C 94 160 82 174 64 170"
              " C 40 164 42 134 58 122 C 42 118 18 108 20 84 C 22 58 54 52 74 70 C 70 52 78 22 100 22 Z",
              "M 58 122 C 42 118 18 108 20 84 C 36 104 60 112 80 116 C 66 132 62 154 70 170 C 64 171 60 170 64 170"
              " C 40 164 42 134 58 122 Z",
              ["M 100 40 L 100 186", "M 100 110 L 150 86", "M 100 110 L 50 86", "M 100 134 L 132 152", "M 100 134 L 68 152"]),
    # A fan-shaped leaf, wide at the top.
    "fan": ("M 100 182 C 92 150 58 130 32 104 C 18 88 24 56 52 40 C 80 24 120 24 148 40 C 176 56 182 88 168 104"
            " C 142 130 108 150 100 182 Z",
            "M 100 182 C 92 150 58 130 32 104 C 18 88 24 56 52 40 C 44 64 54 96 80 122 C 92 136 98 160 100 182 Z",
            ["M 100 188 L 100 60", "M 100 150 L 60 70", "M 100 150 L 140 70"]),
    # A long slim leaf, slightly curved.
    "slim": ("M 112 16 C 146 56 150 116 124 160 C 112 180 94 190 84 184 C 64 172 62 126 76 84 C 84 58 96 34 112 16 Z",
             "M 84 184 C 64 172 62 126 76 84 C 84 58 96 34 112 16 C 94 60 84 116 94 160 C 96 172 92 182 84 184 Z",
             ["M 108 34 C 104 90 98 140 86 186", "M 104 96 L 126 80", "M 100 132 L 124 120"]),
}

# Each leaf picture: its shape and its colour; the heap mixes all four.
LEAVES = [
    ("leaf_1", "oval", p.LEAF_GREEN),
    ("leaf_2", "lobed", p.APRICOT),
    ("leaf_3", "fan", p.SUNNY_YELLOW),
    ("leaf_4", "slim", p.MOSS),
    ("leaf_5", "lobed", p.CORAL),
    ("leaf_6", "oval", p.CLAY),
]


def leaf(shape, colour):
    outline_d, shadow_d, veins = SHAPES[shape]
    body = g(
        path(outline_d, fill=colour),
        path(shadow_d, fill=p.shade(colour)),
        highlight(124, 62, 10, 18, rotate=30),
        *[path(v, **line_style(p.shade(colour, 0.35), 5)) for v in veins],
        path(outline_d, **filled("none")),
    )
    return document(200, 200, body)


def main():
    changed = 0
    for name, shape, colour in LEAVES:
        if write_if_changed(os.path.join(OUT_DIR, name + ".svg"), leaf(shape, colour)):
            changed += 1
    print(f"sweep: {changed} file(s) written")


if __name__ == "__main__":
    main()
