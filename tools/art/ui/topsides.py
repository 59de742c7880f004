"""Decorative bands for the top edge of each category screen, 1663x150, open at the bottom."""

import math

from . import palette as p
from . import scenery as s
from .svg import (circle, document, ellipse, filled, g, highlight, line_style, num, outlined_line, path,
                  rounded_polygon_d)

W, H = 1663, 150


def scallop_band_d(base, widths, depths, start=-30):
    """A band hanging from above the top edge whose lower edge is a row of soft bumps."""
    x = start
    d = f"M {num(start)} -20 L {num(start)} {num(base)}"
    i = 0
    while x < W + 30:
        w = widths[i % len(widths)]
        k = depths[i % len(depths)] * 4 / 3
        d += f" C {num(x)} {num(base + k)} {num(x + w)} {num(base + k)} {num(x + w)} {num(base)}"
        x += w
        i += 1
    return d + f" L {num(x)} -20 Z"


def curtain():
    swag = 166
    back = scallop_band_d(84, [swag], [40], start=-swag / 2 - 30)
    front = scallop_band_d(60, [swag], [40], start=-30)
    folds = " ".join(f"M {num(-30 + swag * i + swag / 2)} 0 V {num(70)}" for i in range(11))
    parts = [path(back, **filled(p.shade(p.BERRY))), path(front, **filled(p.CORAL)),
             path(folds, **line_style(p.shade(p.CORAL), 6, opacity=0.8))]
    edge = ""
    x = -30
    for _ in range(12):
        edge += (f"M {num(x)} 60 C {num(x)} {num(60 + 40 * 4 / 3)} {num(x + swag)} {num(60 + 40 * 4 / 3)}"
                 f" {num(x + swag)} 60 ")
        x += swag
    parts.append(outlined_line(edge, p.SUNNY_YELLOW, 8))
    for i in range(12):
        tx = -30 + swag * i
        parts.append(g(path(f"M {num(tx)} 60 V 88", **line_style(p.BARK, 5)),
                       path(rounded_polygon_d([(tx - 11, 88), (tx + 11, 88), (tx + 8, 124), (tx - 8, 124)], 6),
                            **filled(p.SUNNY_YELLOW)),
                       circle(tx, 86, 8, **filled(p.APRICOT))))
    return parts


def garland():
    parts = [path(scallop_band_d(18, [120, 90, 140, 100], [16, 12, 20, 14]), **filled(p.LEAF_GREEN))]
    pins = [(-40 + 240 * i, 20) for i in range(9)]
    colours = [p.CORAL, p.WHITE, p.LILAC, p.BERRY, p.SKY_BLUE]
    for i in range(len(pins) - 1):
        (x0, y0), (x1, y1) = pins[i], pins[i + 1]
        mx, sag = (x0 + x1) / 2, 95
        parts.append(outlined_line(f"M {x0} {y0} Q {mx} {y0 + sag * 2 - 20} {x1} {y1}", p.MOSS, 6))
        for t, rot in ((0.28, 150), (0.72, 210)):
            lx = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * mx + t * t * x1
            ly = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * (y0 + sag * 2 - 20) + t * t * y1
            parts.append(s.at(s.leaf, lx, ly, 0.4, rotate=rot, colour=p.LEAF_GREEN if i % 2 else p.MOSS))
        parts.append(s.at(s.flower, mx, (y0 + sag - 10) + 2, 0.8, petals=colours[i % len(colours)], stem=False))
    for x, y in pins:
        parts.append(s.at(s.leaf, x, y + 4, 0.42, rotate=130, colour=p.MOSS))
        parts.append(s.at(s.leaf, x, y + 4, 0.42, rotate=230, colour=p.LEAF_GREEN))
        parts.append(circle(x, y + 4, 9, **filled(p.SUNNY_YELLOW)))
    return parts


def cloud_band():
    back = scallop_band_d(56, [150, 110, 180, 130], [40, 30, 46, 36], start=-60)
    front = scallop_band_d(34, [130, 180, 110, 160], [44, 58, 36, 50], start=-10)
    parts = [path(back, **filled(p.tint(p.SKY_BLUE, 0.55))), path(front, **filled(p.WHITE))]
    parts += [highlight(x, 30, 26, 8, -6) for x in (140, 620, 1100, 1500)]
    parts += [s.at(raindrop_star, x, y, 1.0) for x, y in ((400, 112), (880, 122), (1320, 108))]
    return parts


def raindrop_star(sw):
    return path(rounded_polygon_d([(0, -16), (5, -5), (16, 0), (5, 5), (0, 16), (-5, 5), (-16, 0), (-5, -5)], 3),
                **filled(p.SUNNY_YELLOW, sw))


def rock_ceiling():
    back = scallop_band_d(66, [150, 90, 190, 110, 140], [44, 26, 56, 30, 48], start=-50)
    front = scallop_band_d(38, [110, 170, 90, 150, 120], [30, 44, 22, 38, 28], start=-20)
    parts = [path(back, **filled(p.shade(p.CLAY, 0.1))), path(front, **filled(p.STONE_GREY))]
    for x, y, colour in ((380, 34, p.LILAC), (760, 40, p.SKY_BLUE), (1100, 30, p.LILAC), (1420, 38, p.SKY_BLUE)):
        parts.append(path(rounded_polygon_d([(x, y - 18), (x + 14, y), (x, y + 22), (x - 14, y)], 3),
                          **filled(colour)))
        parts.append(highlight(x - 4, y - 4, 3, 6))
    parts += [ellipse(x, 18, 14, 8, fill=p.shade(p.STONE_GREY), opacity=0.8) for x in (90, 660, 1320, 1600)]
    return parts


def jungle_leaves():
    parts = [path(scallop_band_d(26, [90, 120, 80, 110], [18, 24, 14, 20]), **filled(p.MOSS))]
    leaf_spots = []
    for i in range(24):
        x = -20 + i * 73
        swing = 160 + 40 * math.sin(i * 1.7)
        length = 1.0 + 0.35 * math.sin(i * 2.3 + 1)
        leaf_spots.append((x, swing, length, p.MOSS if i % 3 == 0 else p.LEAF_GREEN))
    for x, rot, length, colour in leaf_spots[::2] + leaf_spots[1::2]:
        parts.append(s.at(s.leaf, x, 14, length, rotate=rot, colour=colour, length=110, width=56))
    for x, drop in ((180, 120), (700, 100), (1250, 128)):
        parts.append(outlined_line(f"M {x} -10 C {x + 20} {drop * 0.4} {x - 20} {drop * 0.7} {x} {drop}", p.MOSS, 6))
        parts.append(s.at(s.leaf, x, drop, 0.32, rotate=200, colour=p.LEAF_GREEN))
        parts.append(s.at(s.leaf, x, drop, 0.32, rotate=150, colour=p.MOSS))
    return parts


BANDS = {1: curtain, 2: garland, 3: cloud_band, 4: rock_ceiling, 5: jungle_leaves}


def topside(index):
    return document(W, H, *BANDS[index]())
