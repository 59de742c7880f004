"""Puzzle 3 (nine pieces, three by three): a triceratops family in the jungle, a volcano far away.

Every piece holds one thing to name: the smoking volcano, the sun, a palm crown; a jungle tree,
the mother's back and frill, her horned head; the baby, her legs and tail, the nest of eggs.
"""

from ui import palette as p
from ui import scenery as s
from ui.svg import ellipse, filled, g, highlight, line_style, path

from .common import across, rayed_sun, ridge, sky
from .nest import stand
from .volcano import volcano

FLOOR = p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, 0.2)


def egg(sw, tilt=0):
    shape = "M 0 -46 C 24 -46 34 -14 34 6 C 34 26 18 36 0 36 C -18 36 -34 26 -34 6 C -34 -14 -24 -46 0 -46 Z"
    shade_d = "M -34 6 C -34 26 -18 36 0 36 C 14 36 26 30 31 18 C 18 28 -10 30 -34 6 Z"
    spots = [ellipse(x, y, r * 1.2, r, fill=p.APRICOT) for x, y, r in ((-12, -20, 7), (14, -4, 8), (-8, 14, 6))]
    return g(path(shape, fill=p.CREAM), *spots, path(shade_d, fill=p.shade(p.CREAM)),
             highlight(-12, -30, 6, 10, 25), path(shape, **filled("none", sw)), transform=f"rotate({tilt})")


def nest(sw):
    bowl = "M -110 -20 C -100 30 100 30 110 -20 C 80 -4 -80 -4 -110 -20 Z"
    twigs = "M -84 0 Q -40 14 0 6 M -20 16 Q 30 20 76 2 M -60 10 L -30 -2 M 40 10 L 70 -6"
    straw = p.mix(p.CLAY, p.SUNNY_YELLOW, 0.35)
    return g(g(egg(sw, -12), transform="translate(-46 -30)"), g(egg(sw, 10), transform="translate(40 -32)"),
             path(bowl, **filled(straw, sw)),
             path(twigs, **line_style(p.shade(straw, 0.25), sw * 0.8)))


FAR_BUSHES = ((20, 330, 0.8), (330, 330, 0.7), (480, 322, 0.6), (640, 326, 0.75), (900, 330, 0.7))


def ferns():
    """Big leaves at the page's bottom corners and between the figures: the jungle floor."""
    spots = [(-10, 560, 1.3, 60, p.MOSS), (-10, 520, 1.0, 30, p.LEAF_GREEN),
             (910, 600, 1.3, -40, p.MOSS), (910, 560, 1.0, -70, p.LEAF_GREEN),
             (310, 650, 1.0, -25, p.MOSS), (330, 650, 1.0, 20, p.LEAF_GREEN)]
    return g(*(s.at(s.leaf, x, y, sc, rotate=r, colour=c) for x, y, sc, r, c in spots))


def jungle_family(shelf):
    mother = stand(shelf.get("tricera"), 196, 598, 690)
    baby = stand(shelf.get("tricera"), 8, 620, 270)
    return [
        sky(p.tint(p.SKY_BLUE, 0.25), p.tint(p.SKY_BLUE, 0.65), p.mix(p.CREAM, p.APRICOT, 0.35)),
        s.at(rayed_sun, 470, 90, 0.62),
        s.at(volcano, 190, 330, 0.7),
        ridge(across(330, 310, 330, 300, 320), p.tint(p.MOSS, 0.5), soft=True),
        g(*(s.at(s.bush, x, y, sc, colour=p.tint(p.MOSS, 0.35)) for x, y, sc in FAR_BUSHES)),
        s.at(s.palm, 410, 330, 0.55), s.at(s.palm, 560, 320, 0.45, flip=True),
        s.at(s.palm, 820, 380, 1.0, flip=True),
        s.at(s.tree, 110, 460, 1.0, crown=p.MOSS),
        ridge(across(470, 450, 470, 446, 466), p.tint(FLOOR, 0.2)),
        ridge(across(540, 530, 550, 536, 548), FLOOR),
        g(*(s.at(s.grass, x, y, 1.1) for x, y in ((340, 640), (620, 636)))),
        ferns(),
        mother,
        baby,
        s.at(nest, 800, 612, 0.8),
        s.at(s.flower, 560, 628, 0.7, petals=p.BERRY), s.at(s.flower, 360, 600, 0.6, petals=p.SUNNY_YELLOW),
    ]
