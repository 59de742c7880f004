"""The brush tip, the glitter and the pattern tiles, drawn as small SVG tiles the brush repeats."""

import random

from ui import palette as p
from ui.svg import circle, document, g, path, rect, star_points

TILE = 128


def soft_tip():
    """A round tip whose edge fades over its outer third, so strokes look like wax, not stamps."""
    rings = []
    steps = 12
    for i in range(steps):
        radius = 62 - i * 2.2
        rings.append(circle(64, 64, radius, fill=p.WHITE, opacity=0.22 if i < steps - 1 else 1))
    rings.append(circle(64, 64, 36, fill=p.WHITE))
    return document(128, 128, *rings)


def glitter(base, sparkle, seed):
    """A shimmering tile: a base tone with a spray of lighter and darker specks and a few stars."""
    rnd = random.Random(seed)
    specks = []
    for _ in range(140):
        x, y = rnd.uniform(0, TILE), rnd.uniform(0, TILE)
        colour = rnd.choice([sparkle, p.WHITE, p.shade(base, 0.25)])
        specks.append(circle(x, y, rnd.uniform(1.2, 3.2), fill=colour))
    stars = []
    for _ in range(6):
        x, y = rnd.uniform(12, TILE - 12), rnd.uniform(12, TILE - 12)
        points = star_points(x, y, rnd.uniform(6, 10), 2.6, 4, rnd.uniform(0, 45))
        stars.append(path("M " + " L ".join(f"{px:.1f} {py:.1f}" for px, py in points) + " Z", fill=p.WHITE))
    return document(TILE, TILE, rect(0, 0, TILE, TILE, 0, fill=base), *specks, *stars)


def stripes():
    bands = [rect(0, y, TILE, 16, 0, fill=c) for y, c in zip(range(0, TILE, 16), [p.CORAL, p.CREAM] * 4)]
    return document(TILE, TILE, *bands)


def polka():
    dots = [circle(x, y, 14, fill=p.WHITE) for x, y in ((32, 32), (96, 96))]
    dots += [circle(x, y, 9, fill=p.SUNNY_YELLOW) for x, y in ((96, 32), (32, 96))]
    return document(TILE, TILE, rect(0, 0, TILE, TILE, 0, fill=p.SKY_BLUE), *dots)


def stars():
    shapes = []
    for x, y, r, c in ((32, 36, 22, p.SUNNY_YELLOW), (96, 96, 22, p.WHITE), (96, 30, 10, p.WHITE), (30, 100, 10, p.SUNNY_YELLOW)):
        points = star_points(x, y, r, r * 0.45, 5)
        shapes.append(path("M " + " L ".join(f"{px:.1f} {py:.1f}" for px, py in points) + " Z", fill=c))
    return document(TILE, TILE, rect(0, 0, TILE, TILE, 0, fill=p.LILAC), *shapes)


def scales():
    """Dinosaur scales: rows of half circles, each row shifted by half a scale."""
    arcs = []
    for row, y in enumerate(range(0, TILE + 32, 32)):
        shift = 16 if row % 2 else 0
        for x in range(-32 + shift, TILE + 32, 32):
            arcs.append(circle(x, y, 15, fill=p.LEAF_GREEN if row % 2 else p.tint(p.LEAF_GREEN, 0.3)))
    return document(TILE, TILE, rect(0, 0, TILE, TILE, 0, fill=p.MOSS), g(*arcs))


def all_textures():
    yield "brush_tip", soft_tip()
    yield "glitter_0", glitter(p.SUNNY_YELLOW, p.tint(p.SUNNY_YELLOW, 0.6), 11)
    yield "glitter_1", glitter(p.tint(p.STONE_GREY, 0.4), p.WHITE, 12)
    yield "glitter_2", glitter(p.BERRY, p.tint(p.BERRY, 0.6), 13)
    yield "glitter_3", glitter(p.SKY_BLUE, p.tint(p.SKY_BLUE, 0.6), 14)
    yield "pattern_0", stripes()
    yield "pattern_1", polka()
    yield "pattern_2", stars()
    yield "pattern_3", scales()
