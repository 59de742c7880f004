"""Puzzle 2 (six pieces, three by two): a stegosaurus on the beach of a sunny lagoon, a pterano overhead.

Top row: a palm crown, the sun over the stego's plates, the flying pterano. Bottom row: the spiky
tail by a starfish, the legs, the smiling head by the water's edge.
"""

from ui import palette as p
from ui import scenery as s
from ui.backgrounds import shell, starfish
from ui.svg import filled, g, line_style, path, smooth_d

from .common import across, rayed_sun, ridge, sky
from .nest import stand

WATER = p.LAGOON
SHORE = [(-30, 440), (150, 426), (380, 444), (600, 430), (760, 446), (930, 432)]


def waves(spots, colour=p.WHITE):
    return g(*(path(f"M {x} {y} q 16 -10 32 0 q 16 10 32 0", **line_style(colour, 6)) for x, y in spots))


def island():
    """A low green island far out, so the stego's blue back has green behind it, not water."""
    d = smooth_d([(200, 356), (300, 306), (520, 290), (720, 306), (830, 356)]) + " Z"
    return path(d, **filled(p.tint(p.LEAF_GREEN, 0.15)))


def lagoon_stego(shelf):
    stego = stand(shelf.get("stego"), 170, 610, 620)
    pterano = stand(shelf.get("pterano"), 596, 214, 285)
    foam = [(x, y - 10) for x, y in SHORE]
    return [
        sky(p.tint(p.SKY_BLUE, 0.25), p.tint(p.SKY_BLUE, 0.65), p.mix(p.CREAM, p.APRICOT, 0.25)),
        s.at(rayed_sun, 420, 96, 0.75),
        s.at(s.cloud, 230, 70, 0.45), s.at(s.cloud, 560, 196, 0.38),
        ridge(across(350, 350, 350, 350), WATER),
        island(),
        s.at(s.palm, 262, 330, 0.4), s.at(s.palm, 760, 330, 0.34, flip=True),
        waves([(60, 390), (150, 372), (820, 380), (730, 405)]),
        ridge(foam, p.WHITE),
        ridge(SHORE, p.SAND),
        s.at(s.palm, 56, 540, 1.2),
        stego,
        pterano,
        s.at(starfish, 90, 600, 0.9), s.at(shell, 850, 600, 0.9),
        s.at(s.pebble, 330, 625, 1.0, colour=p.tint(p.CORAL, 0.4)),
        s.at(s.pebble, 780, 630, 0.8, colour=p.STONE_GREY),
    ]
