#!/usr/bin/env python3
"""Draws the slot machine's pictures: the machine, a reel's window frame, the board of silhouettes,
and for every dinosaur a square symbol for the reels and its silhouette for the board."""

import argparse
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import palette as p  # noqa: E402
from ui.dino_inline import TYPES, DinosaurShelf, place, silhouette  # noqa: E402
from ui.svg import (circle, document, filled, g, highlight, line_style, path, rect,  # noqa: E402
                    rounded_rect_d, write_if_changed)

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.slot")
DINO_DIR = os.path.join(ROOT, "assets", "cragmoor.image.dino")

# The machine picture is 800 x 640; its body spans x 20..700 and the lever the rest. The reels'
# centre row is 40 left of and 20 below the picture's centre, three windows 215 apart (the game's
# template places its reels there).
MACHINE_W, MACHINE_H = 800, 640
ROW_X, ROW_Y, REEL_GAP = 360, 340, 215
WINDOW_W, WINDOW_H = 190, 200
SYMBOL = 200
BOARD_W, BOARD_H = 560, 460
SHADOW_TONE = p.shade(p.tint(p.SKY_BLUE, 0.55), 0.35)


def machine():
    cabinet = p.BERRY
    sign = g(path("M 110 120 C 110 30 610 30 610 120 Z", **filled(p.SUNNY_YELLOW)),
             highlight(250, 72, 40, 9, rotate=-8),
             *(circle(x, y, 11, **filled(c, 4)) for x, y, c in
               ((170, 96, p.CORAL), (250, 68, p.SKY_BLUE), (360, 58, p.CORAL), (470, 68, p.SKY_BLUE),
                (550, 96, p.CORAL))))
    body = g(rect(20, 110, 680, 500, 48, **filled(cabinet)),
             rect(20, 540, 680, 70, 34, fill=p.shade(cabinet)),
             rect(20, 110, 680, 500, 48, **line_style()),
             highlight(90, 150, 34, 10, rotate=-12))
    panel = g(rect(ROW_X - 326, ROW_Y - 140, 652, 280, 36, **filled(p.shade(cabinet, 0.25))),
              *(rect(ROW_X + dx - WINDOW_W / 2 - 8, ROW_Y - WINDOW_H / 2 - 8, WINDOW_W + 16, WINDOW_H + 16, 24,
                     **filled(p.CREAM)) for dx in (-REEL_GAP, 0, REEL_GAP)))
    tray = g(rect(250, 500, 220, 52, 24, **filled(p.shade(cabinet, 0.35))),
             rect(274, 514, 172, 20, 10, fill=p.NIGHT, opacity=0.35))
    lever = g(path("M 700 420 H 752 V 200", **line_style(p.OUTLINE, 20 + 2 * p.OUTLINE_WIDTH)),
              path("M 700 420 H 752 V 200", **line_style(p.STONE_GREY, 20)),
              circle(752, 176, 34, **filled(p.CORAL)), highlight(742, 164, 10, 6, rotate=-30))
    return document(MACHINE_W, MACHINE_H, lever, body, sign, panel, tray)


def reel_frame():
    """An outline around a window with soft shade at its top and bottom, so the strip looks curved."""
    w, h = WINDOW_W + 24, WINDOW_H + 24
    shade = p.NIGHT
    return document(w, h,
                    rect(12, 12, WINDOW_W, 34, 16, fill=shade, opacity=0.16),
                    rect(12, h - 46, WINDOW_W, 34, 16, fill=shade, opacity=0.16),
                    path(rounded_rect_d(6, 6, w - 12, h - 12, 22), fill="none", **{
                        k: v for k, v in line_style(p.OUTLINE, 8).items() if k != "fill"}))


def board():
    wood = p.tint(p.SKY_BLUE, 0.55)
    cells = []
    for row in range(2):
        for col in range(3):
            cx = BOARD_W / 2 + (col - 1) * 175
            cy = BOARD_H / 2 - 95 + row * 190
            cells.append(circle(cx, cy, 80, fill=p.shade(wood, 0.12)))
    pegs = g(*(circle(x, y, 9, **filled(p.SUNNY_YELLOW, 4)) for x, y in
               ((34, 34), (BOARD_W - 34, 34), (34, BOARD_H - 34), (BOARD_W - 34, BOARD_H - 34))))
    return document(BOARD_W, BOARD_H,
                    rect(6, 6, BOARD_W - 12, BOARD_H - 12, 40, **filled(wood)),
                    highlight(90, 40, 40, 9, rotate=-6),
                    *cells, pegs)


def symbol(dino, paint=None):
    return document(SYMBOL, SYMBOL, place(dino, SYMBOL / 2, SYMBOL - 18, SYMBOL - 16, SYMBOL - 40, paint=paint))


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--dino-dir", default=DINO_DIR, help="folder holding <type>/whole.svg")
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()
    shelf = DinosaurShelf(args.dino_dir)
    missing = shelf.missing()
    if missing:
        sys.exit(f"slot: dinosaur pictures missing under {args.dino_dir}: {', '.join(missing)}")
    pictures = {"machine": machine(), "reel_frame": reel_frame(), "board": board()}
    for kind in TYPES:
        pictures[f"symbol_{kind}"] = symbol(shelf.get(kind))
        pictures[f"shadow_{kind}"] = symbol(shelf.get(kind), paint=silhouette(SHADOW_TONE))
    changed = sum(write_if_changed(os.path.join(args.out_dir, name + ".svg"), text) for name, text in pictures.items())
    print(f"slot: {changed} file(s) written")


if __name__ == "__main__":
    main()
