#!/usr/bin/env python3
"""Draws the feeding game's pieces as SVG: three kinds of plant food and three things no dinosaur eats."""

import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import palette as p  # noqa: E402
from ui import scenery as s  # noqa: E402
from ui import thumb_props as prop  # noqa: E402
from ui.svg import circle, document, filled, g, highlight, line_style, path, rect, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.feed")
SIZE = 160


def fern(sw):
    # A bunch of three soft leaves on a short stem.
    leaves = [g(path("M 0 0 C 18 -14 18 -46 0 -62 C -18 -46 -18 -14 0 0 Z", **filled(colour, sw)),
                path("M 0 -4 L 0 -50", **line_style(p.shade(colour, 0.3), sw * 0.7)), transform=f"rotate({angle})")
              for angle, colour in ((-42, p.MOSS), (42, p.MOSS), (0, p.LEAF_GREEN))]
    return g(path("M 0 40 Q 2 20 0 8", **line_style(p.shade(p.MOSS, 0.2), sw)), g(*leaves, transform="translate(0 10)"))


def boot(sw):
    sole = "M -44 30 L 40 30 C 50 30 50 14 40 10 L 8 2 L 8 -40 L -30 -40 L -30 10 C -44 12 -48 30 -44 30 Z"
    return g(path(sole, **filled(p.OCEAN, sw)), rect(-34, -46, 46, 14, 7, **filled(p.shade(p.OCEAN), sw)),
             path("M -44 24 L 44 24", **line_style(p.shade(p.OCEAN, 0.3), sw)), highlight(-14, -24, 6, 10))


def can(sw):
    return g(rect(-28, -40, 56, 80, 14, **filled(p.STONE_GREY, sw)), rect(-28, -12, 56, 24, 6, fill=p.CORAL),
             path("M -28 -12 L 28 -12 M -28 12 L 28 12", **line_style(p.OUTLINE, sw)), highlight(-12, -26, 5, 8),
             circle(0, -40, 6, **filled(p.shade(p.STONE_GREY), sw)))


PIECES = [
    ("food_apple", lambda sw: prop.apple(sw), 1.3),
    ("food_berries", lambda sw: prop.berry_cluster(sw), 2.0),
    ("food_fern", fern, 1.0),
    ("other_rock", lambda sw: s.rock(sw, w=110, h=80), 1.0),
    ("other_boot", boot, 1.0),
    ("other_can", can, 1.0),
]


def piece(draw, scale):
    return document(SIZE, SIZE, s.at(draw, SIZE / 2, SIZE / 2 + (20 if draw is PIECES[3][1] else 0), scale))


def main():
    changed = 0
    for name, draw, scale in PIECES:
        if write_if_changed(os.path.join(OUT_DIR, name + ".svg"), piece(draw, scale)):
            changed += 1
    print(f"feed: {changed} file(s) written")


if __name__ == "__main__":
    main()
