#!/usr/bin/env python3
"""Draws the finding game's pieces as SVG: five spotted eggs to find, the bushes they hide in, the nest they go to."""

import math
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import palette as p  # noqa: E402
from ui.loading import EGG, EGG_SHADE  # noqa: E402
from ui.scenery import scallop_d  # noqa: E402
from ui.svg import document, ellipse, filled, g, highlight, line_style, path, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.finding")

SPOTS = [(74, 80, 10, 13, -20), (128, 110, 13, 10, 10), (62, 164, 12, 9, 25), (120, 176, 9, 7, 0), (96, 132, 7, 6, 0)]

# Each egg: its shell and its spots, so every one reads as its own at a glance.
EGGS = [
    ("egg_1", p.CREAM, p.LEAF_GREEN),
    ("egg_2", p.SKY_BLUE, p.WHITE),
    ("egg_3", p.APRICOT, p.SUNNY_YELLOW),
    ("egg_4", p.LILAC, p.BERRY),
    ("egg_5", p.SUNNY_YELLOW, p.CORAL),
]


def egg(shell, spots):
    body = g(
        path(EGG, fill=shell),
        path(EGG_SHADE, fill=p.shade(shell)),
        g(*(ellipse(x, y, rx, ry, fill=spots, transform=f"rotate({a} {x} {y})") for x, y, rx, ry, a in SPOTS)),
        highlight(72, 76, 10, 18, 25),
        path(EGG, **filled("none")),
    )
    return document(200, 240, g(body, transform="translate(0 -20)"))


def bush(colour):
    # A wide bush sitting on its flat bottom; the eggs peek out from behind it.
    crown = scallop_d(200, 150, 186, 118, 12, start=math.pi)
    inner = scallop_d(196, 140, 150, 92, 10, start=math.pi + 0.2)
    body = g(
        path(crown, **filled(p.shade(colour))),
        path(inner, fill=colour),
        highlight(120, 80, 30, 12, -20),
        path(crown, **filled("none")),
    )
    return document(400, 280, body)


def nest():
    outer = "M 30 80 C 40 150 140 186 300 186 C 460 186 560 150 570 80 C 520 110 420 124 300 124 C 180 124 80 110 30 80 Z"
    rim = "M 22 80 C 22 56 150 40 300 40 C 450 40 578 56 578 80 C 578 104 450 124 300 124 C 150 124 22 104 22 80 Z"
    hollow = "M 70 82 C 70 66 170 58 300 58 C 430 58 530 66 530 82 C 530 98 430 108 300 108 C 170 108 70 98 70 82 Z"
    twigs = [f"M {40 + i * 46} {96 + (i % 3) * 12} Q {70 + i * 46} {150 - (i % 2) * 20} {110 + i * 46} {130 + (i % 3) * 10}"
             for i in range(11)]
    body = g(
        path(outer, **filled(p.CLAY)),
        path(rim, **filled(p.SAND)),
        path(hollow, fill=p.shade(p.CLAY, 0.3)),
        *[path(t, **line_style(p.shade(p.CLAY, 0.3), 5)) for t in twigs],
        path(outer, **filled("none")),
    )
    return document(600, 200, body)


def pictures():
    for name, shell, spots in EGGS:
        yield name, egg(shell, spots)
    yield "bush_1", bush(p.MOSS)
    yield "bush_2", bush(p.LEAF_GREEN)
    yield "nest", nest()


def main():
    changed = 0
    for name, text in pictures():
        if write_if_changed(os.path.join(OUT_DIR, name + ".svg"), text):
            changed += 1
    print(f"finding: {changed} file(s) written")


if __name__ == "__main__":
    main()
