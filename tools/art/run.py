#!/usr/bin/env python3
"""Draws the running game as SVG: the sky, the hills and the track that scroll by, the things to jump
over, the treats that bob above them and the finishing flag.

The hills and the track are tiles whose left and right edges meet, so the game lays them side by side
into one long strip. Everything is drawn at 100 units per world unit of the game.
"""

import math
import os
import sys

sys.dont_write_bytecode = True  # keep the tree clean when the pictures are regenerated

from ui import palette as p  # noqa: E402
from ui import scenery as s  # noqa: E402
from ui import thumb_props as prop  # noqa: E402
from ui.svg import (circle, document, filled, g, highlight, hill_d, line_style, linear_gradient, num, path,  # noqa: E402
                    rect, smooth_d, star_points, write_if_changed)

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "cragmoor.image.run")

SKY_W, SKY_H = 1663, 768
TILE_W = 1000
HILLS_H = 300
TRACK_H = 500
GRASS_H = 70


def sky():
    return document(SKY_W, SKY_H,
                    linear_gradient("sky", [(0, p.tint(p.SKY_BLUE, 0.25)), (0.6, p.tint(p.SKY_BLUE, 0.65)),
                                            (1, p.mix(p.CREAM, p.LEAF_GREEN, 0.2))]),
                    rect(0, 0, SKY_W, SKY_H, 0, fill="url(#sky)"),
                    s.at(s.sun, 1240, 250, 0.55),
                    s.at(s.cloud, 330, 230, 0.5), s.at(s.cloud, 760, 180, 0.35), s.at(s.cloud, 1500, 320, 0.4))


def wave(width, base, amplitude, bumps, phase=0.0, samples=24):
    """Points of a soft line that starts and ends at the same height, so tiles join."""
    return [(width * i / samples, base + amplitude * math.sin(2 * math.pi * bumps * i / samples + phase))
            for i in range(samples + 1)]


def layer(points, bottom, colour, soft=False):
    """A filled band under a line; only its top is outlined, so tiles side by side show no seam."""
    top = line_style(p.OUTLINE, p.OUTLINE_WIDTH)
    if soft:
        top["stroke_opacity"] = 0.45
    return g(path(hill_d(points, bottom), fill=colour), path(smooth_d(points), **top))


def hills():
    far = layer(wave(TILE_W, 120, 34, 2, 0.6), HILLS_H + 10, p.tint(p.MOSS, 0.55), soft=True)
    near = layer(wave(TILE_W, 190, 24, 3, 2.0), HILLS_H + 10, p.tint(p.LEAF_GREEN, 0.3))
    trees = g(*(s.at(s.tree, x, y, sc, crown=p.tint(p.MOSS, 0.25)) for x, y, sc in ((160, 200, 0.55), (620, 196, 0.7))))
    bushes = g(*(s.at(s.bush, x, 262, 0.5, colour=p.tint(p.MOSS, 0.15)) for x in (380, 860)))
    return document(TILE_W, HILLS_H, far, trees, near, bushes)


def track():
    top = wave(TILE_W, 20, 6, 4)
    lower = wave(TILE_W, GRASS_H, 8, 5, 1.0)
    grass_band = path(hill_d(top, TRACK_H + 10), fill=p.LEAF_GREEN)
    earth = path(hill_d(lower, TRACK_H + 10), fill=p.tint(p.CLAY, 0.35))
    edge_line = path(smooth_d(lower), **line_style(p.shade(p.LEAF_GREEN), 6))
    lanes = path(f"M 0 200 H {TILE_W} M 0 330 H {TILE_W}", **line_style(p.tint(p.CLAY, 0.55), 10, stroke_dasharray="60 50"))
    pebbles = g(*(s.at(s.pebble, x, y, 1.0, r=r) for x, y, r in ((120, 260, 12), (430, 400, 16), (720, 250, 10), (910, 420, 14))))
    tufts = g(*(s.at(s.grass, x, 60, 0.9, colour=p.MOSS) for x in (90, 340, 580, 810)))
    return document(TILE_W, TRACK_H, grass_band, earth, edge_line, lanes, pebbles, tufts,
                    path(smooth_d(top), **line_style(p.OUTLINE, p.OUTLINE_WIDTH)))


def log(sw):
    body = rect(-70, -70, 140, 64, 26, **filled(p.shade(p.CLAY, 0.25), sw))
    end = g(circle(52, -38, 28, **filled(p.SAND, sw)), circle(52, -38, 14, **line_style(p.shade(p.SAND, 0.2), sw * 0.8)))
    bark = path("M -48 -56 H 6 M -40 -24 H 18", **line_style(p.shade(p.CLAY, 0.45), sw * 0.8))
    sprout = s.at(s.leaf, -30, -68, 0.35, rotate=-25, colour=p.LEAF_GREEN)
    return g(body, bark, end, sprout, highlight(-20, -60, 18, 5))


def stump_rock(sw):
    return g(s.rock(sw, w=130, h=92), s.at(s.grass, -52, 0, 0.7, colour=p.MOSS), s.at(s.grass, 56, 0, 0.6, colour=p.MOSS))


def berry_bush(sw):
    return g(s.bush(sw, colour=p.MOSS), *(circle(x, y, 9, **filled(p.BERRY, sw * 0.8)) for x, y in ((-30, -30), (10, -44), (36, -22))))


def star(sw):
    return g(path("M " + " L ".join(f"{num(x)} {num(y)}" for x, y in star_points(0, 0, 44, 22)) + " Z",
                  **filled(p.SUNNY_YELLOW, sw)), highlight(-10, -14, 7, 4, -30))


def finish_flag(sw):
    pole = rect(-7, -250, 14, 256, 7, **filled(p.CREAM, sw))
    cloth = "M 7 -244 H 110 Q 120 -244 116 -234 L 100 -200 L 116 -166 Q 120 -156 110 -156 H 7 Z"
    checks = g(*(rect(7 + col * 26, -244 + row * 22, 26, 22, 0, fill=p.CREAM)
                 for row in range(4) for col in range(4) if (row + col) % 2 == 0))
    return g(pole, path(cloth, fill=p.CORAL), checks, path(cloth, **filled("none", sw)), circle(0, -254, 12, **filled(p.SUNNY_YELLOW, sw)))


# Name, drawing, picture size and where the drawing's origin (its foot) sits in it.
PIECES = [
    ("obstacle_log", log, (160, 100), (80, 94)),
    ("obstacle_rock", stump_rock, (160, 110), (80, 104)),
    ("obstacle_bush", berry_bush, (190, 110), (95, 100)),
    ("item_apple", prop.apple, (110, 120), (55, 64)),
    ("item_berries", lambda sw: prop.berry_cluster(sw), (110, 110), (55, 64)),
    ("item_star", star, (110, 110), (55, 58)),
    ("finish_flag", finish_flag, (150, 280), (20, 270)),
]

BERRY_SCALE = 2.2


def piece(name, draw, size, foot):
    scale = BERRY_SCALE if name == "item_berries" else 1.0
    return document(size[0], size[1], s.at(draw, foot[0], foot[1], scale))


def main():
    changed = 0
    pictures = {"sky": sky(), "hills": hills(), "track": track()}
    pictures.update({name: piece(name, draw, size, foot) for name, draw, size, foot in PIECES})
    for name, text in pictures.items():
        if write_if_changed(os.path.join(OUT_DIR, name + ".svg"), text):
            changed += 1
    print(f"run: {changed} file(s) written")


if __name__ == "__main__":
    main()
