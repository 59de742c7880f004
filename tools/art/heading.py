#!/usr/bin/env python3
"""Draws the heading game's pictures as SVG: the ball and the basket the balls spring out of."""

import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import palette as p  # noqa: E402
from ui import scenery as s  # noqa: E402
from ui import thumb_props as prop  # noqa: E402
from ui.svg import document, ellipse, filled, g, highlight, line_style, path, rect, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.heading")
BALL_SIZE = 160
BASKET_W, BASKET_H = 300, 230


def ball():
    # The card's ball, drawn large, with an outline as bold as the dinosaurs' at the size it flies.
    return document(BALL_SIZE, BALL_SIZE, s.at(prop.ball, BALL_SIZE / 2, BALL_SIZE / 2, 2.0, outline=8))


def basket(sw=p.OUTLINE_WIDTH):
    # A woven basket on the grass with two spare balls peeking over its rim.
    body = "M 40 96 L 260 96 L 236 206 Q 234 214 226 214 L 74 214 Q 66 214 64 206 Z"
    weave = " ".join(f"M {x} 100 L {x + (150 - x) * 0.1:.0f} 210" for x in (80, 115, 150, 185, 220))
    bands = "M 52 140 L 248 140 M 60 176 L 240 176"
    wicker = p.mix(p.CLAY, p.SAND, 0.35)
    return document(
        BASKET_W, BASKET_H,
        ellipse(150, 216, 128, 12, fill=p.shade(p.LEAF_GREEN, 0.25), opacity=0.6),
        s.at(prop.ball, 112, 82, 1.0, outline=sw),
        s.at(prop.ball, 190, 74, 1.0, outline=sw, rotate=30),
        path(body, **filled(wicker, sw)),
        path(weave, **line_style(p.shade(wicker, 0.25), sw * 0.6)),
        path(bands, **line_style(p.shade(wicker, 0.25), sw * 0.6)),
        rect(28, 86, 244, 26, 13, **filled(p.shade(wicker, 0.12), sw)),
        highlight(90, 99, 34, 5),
        g(path(body, fill="none", stroke=p.OUTLINE, stroke_width=sw, stroke_linejoin="round")),
    )


PICTURES = {"ball": ball, "basket": basket}


def main():
    changed = 0
    for name, draw in PICTURES.items():
        if write_if_changed(os.path.join(OUT_DIR, name + ".svg"), draw()):
            changed += 1
    print(f"heading: {changed} file(s) written")


if __name__ == "__main__":
    main()
