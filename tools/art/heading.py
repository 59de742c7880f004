#!/usr/bin/env python3
"""Draws the heading game's pictures as SVG: the ball and the basket the balls spring out of."""

import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import scenery as s  # noqa: E402
from ui import thumb_props as prop  # noqa: E402
from ui.svg import document, write_if_changed  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.heading")
BALL_SIZE = 160
BASKET_W, BASKET_H = 300, 230


def ball():
    # The card's ball, drawn large, with an outline as bold as the dinosaurs' at the size it flies.
    return document(BALL_SIZE, BALL_SIZE, s.at(prop.ball, BALL_SIZE / 2, BALL_SIZE / 2, 2.0, outline=8))


def basket():
    return document(BASKET_W, BASKET_H, s.at(prop.ball_basket, BASKET_W / 2, 115, 1.0))


PICTURES = {"ball": ball, "basket": basket}


def main():
    changed = 0
    for name, draw in PICTURES.items():
        if write_if_changed(os.path.join(OUT_DIR, name + ".svg"), draw()):
            changed += 1
    print(f"heading: {changed} file(s) written")


if __name__ == "__main__":
    main()
