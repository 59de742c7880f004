"""Puzzle 1 (four pieces): a big friendly T-rex in a flowery meadow under a smiling sun.

Bold and simple: each quarter holds one big thing a small child can name (the sun, the head,
the tail, the legs among flowers).
"""

from ui import palette as p
from ui import scenery as s
from ui.svg import circle, ellipse, filled, g, highlight, line_style, path

from .common import across, rayed_sun, ridge, sky
from .nest import stand


def meadow_green(t):
    return p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, t)


def butterfly(sw, colour=p.LILAC):
    """Drawn about its body; the far wings in their shadow tone so the near pair stands out."""
    far = p.shade(colour)
    return g(
        ellipse(-20, -22, 24, 16, transform="rotate(-40 -20 -22)", **filled(far, sw)),
        ellipse(-12, 14, 16, 12, transform="rotate(30 -12 14)", **filled(far, sw)),
        ellipse(18, -26, 28, 20, transform="rotate(-20 18 -26)", **filled(colour, sw)),
        ellipse(16, 14, 18, 14, transform="rotate(20 16 14)", **filled(colour, sw)),
        circle(22, -28, 8, fill=p.SUNNY_YELLOW), circle(18, 14, 5, fill=p.SUNNY_YELLOW),
        highlight(8, -36, 8, 4, -20),
        path("M 0 -22 Q 10 -50 24 -62 M -4 -22 Q -10 -50 -2 -68", **line_style(p.BARK, sw * 0.8)),
        circle(24, -62, 5, fill=p.BARK), circle(-2, -68, 5, fill=p.BARK),
        ellipse(-2, -2, 6, 24, fill=p.BARK),
    )


def meadow_trex(shelf):
    trex = stand(shelf.get("trex"), 90, 612, 720)
    far_flowers = [(60, 470, p.WHITE), (210, 520, p.BERRY), (700, 500, p.WHITE), (850, 470, p.LILAC),
                   (130, 500, p.SUNNY_YELLOW), (770, 520, p.CORAL), (300, 470, p.WHITE)]
    near_flowers = [(70, 590, p.CORAL, 1.2), (200, 625, p.LILAC, 1.0), (400, 630, p.WHITE, 0.9),
                    (640, 628, p.SUNNY_YELLOW, 0.9), (830, 600, p.BERRY, 1.2)]
    return [
        sky(p.tint(p.SKY_BLUE, 0.2), p.tint(p.SKY_BLUE, 0.6), p.mix(p.CREAM, p.SUNNY_YELLOW, 0.3)),
        s.at(rayed_sun, 130, 120, 1.05),
        s.at(s.cloud, 360, 80, 0.6), s.at(s.cloud, 850, 60, 0.5),
        ridge(across(400, 370, 390, 360, 380), p.tint(meadow_green(0.4), 0.5), soft=True),
        s.at(s.tree, 40, 420, 0.55, crown=p.tint(p.MOSS, 0.25)),
        s.at(s.tree, 860, 410, 0.6, crown=p.tint(p.MOSS, 0.25)),
        ridge(across(470, 440, 460, 430, 450), meadow_green(0.55)),
        g(*(s.at(s.flower, x, y, 0.6, petals=c) for x, y, c in far_flowers)),
        ridge(across(560, 540, 570, 550, 560), meadow_green(0.35)),
        trex,
        g(*(s.at(s.grass, x, y, 1.2) for x, y in ((300, 640), (520, 640), (760, 640)))),
        g(*(s.at(s.flower, x, y, sc, petals=c) for x, y, c, sc in near_flowers)),
        s.at(butterfly, 736, 412, 1.1), s.at(butterfly, 300, 200, 0.8, rotate=-10, colour=p.CORAL),
    ]
