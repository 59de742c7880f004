"""Small props for the game cards: brushes, bones, hammers, balls, food and the like.

Each is drawn around its own origin with outline width sw, ready for scenery.at().
"""

import math

from . import palette as p
from .svg import circle, ellipse, filled, g, highlight, line_style, path, rect, rounded_polygon_d


def bone(sw, colour=p.CREAM, length=100):
    half = length / 2
    knob = 12
    d = (f"M {-half + knob} -8 H {half - knob} C {half - knob} -26 {half + 10} -22 {half + 4} -8"
         f" C {half + 16} -4 {half + 16} 12 {half + 2} 10 C {half + 8} 26 {half - knob} 24 {half - knob} 8"
         f" H {-half + knob} C {-half + knob} 24 {-half - 8} 26 {-half - 2} 10 C {-half - 16} 12"
         f" {-half - 16} -4 {-half - 4} -8 C {-half - 10} -22 {-half + knob} -26 {-half + knob} -8 Z")
    return g(path(d, **filled(colour, sw)), highlight(-half * 0.4, -3, half * 0.3, 2))


def skull(sw, colour=p.CREAM):
    head = ("M -60 10 C -64 -30 -30 -50 10 -46 C 48 -42 66 -20 64 0 C 62 12 50 16 40 14 L 40 26"
            " C 20 30 -10 30 -30 26 C -50 24 -58 20 -60 10 Z")
    teeth = " ".join(f"M {x} 14 l 4 10 l 4 -10" for x in range(-24, 36, 12))
    return g(path(head, **filled(colour, sw)),
             ellipse(-14, -14, 14, 12, **filled(p.shade(p.SAND, 0.35), sw)),
             ellipse(34, -8, 6, 5, fill=p.shade(p.SAND, 0.35)),
             path(teeth, **line_style(p.BARK, sw * 0.7)),
             highlight(-36, -26, 10, 5, -25))


def brush(sw):
    return g(rect(-8, -90, 16, 70, 8, **filled(p.shade(p.CLAY, 0.15), sw)),
             rect(-24, -30, 48, 22, 8, **filled(p.SUNNY_YELLOW, sw)),
             path("M -22 -8 Q -26 20 -20 28 H 20 Q 26 20 22 -8 Z", **filled(p.SAND, sw)),
             path("M -10 0 V 22 M 0 0 V 24 M 10 0 V 22", **line_style(p.shade(p.SAND, 0.3), sw * 0.6)))


def hammer(sw):
    return g(rect(-9, -30, 18, 120, 9, **filled(p.shade(p.CLAY, 0.15), sw)),
             rect(-50, -62, 100, 40, 14, **filled(p.STONE_GREY, sw)),
             rect(-50, -62, 18, 40, 8, fill=p.shade(p.STONE_GREY)),
             rect(-50, -62, 100, 40, 14, fill="none", stroke=p.OUTLINE, stroke_width=sw),
             highlight(0, -52, 26, 5))


def puff(sw, colour=p.WHITE):
    return g(circle(-14, 0, 12, **filled(colour, sw)), circle(6, -6, 15, **filled(colour, sw)),
             circle(20, 6, 10, **filled(colour, sw)))


def magnifier(sw, lens=p.tint(p.SKY_BLUE, 0.6), radius=56):
    handle = f"M {radius * 0.7} {radius * 0.7} L {radius * 1.5} {radius * 1.5}"
    return g(path(handle, **line_style(p.BARK, 22 + 2 * sw)), path(handle, **line_style(p.CLAY, 22)),
             circle(0, 0, radius + 10, **filled(p.SUNNY_YELLOW, sw)),
             circle(0, 0, radius, **filled(lens, sw)))


def lens_glint(sw, radius=56):
    return path(f"M {-radius * 0.6} {-radius * 0.2} A {radius * 0.65} {radius * 0.65} 0 0 1 {-radius * 0.2}"
                f" {-radius * 0.6}", **line_style(p.WHITE, 8, opacity=0.7))


def ball(sw):
    patches = []
    for i in range(5):
        a = math.radians(-90 + i * 72)
        x, y = 26 * math.cos(a), 26 * math.sin(a)
        patches.append(circle(x * 1.0, y * 1.0, 7, fill=p.BARK))
    return g(circle(0, 0, 36, **filled(p.WHITE, sw)),
             path(rounded_polygon_d([(12 * math.cos(math.radians(-90 + i * 72)),
                                      12 * math.sin(math.radians(-90 + i * 72))) for i in range(5)], 3),
                  fill=p.BARK),
             *patches, circle(0, 0, 36, fill="none", stroke=p.OUTLINE, stroke_width=sw),
             highlight(-14, -18, 8, 5, -30))


def toothbrush(sw):
    return g(rect(-110, -10, 130, 22, 11, **filled(p.CORAL, sw)),
             rect(14, -14, 60, 28, 10, **filled(p.WHITE, sw)),
             path("M 22 -14 V -42 M 34 -14 V -44 M 46 -14 V -44 M 58 -14 V -44 M 68 -14 V -42",
                  **line_style(p.BARK, 10 + sw)),
             path("M 22 -14 V -42 M 34 -14 V -44 M 46 -14 V -44 M 58 -14 V -44 M 68 -14 V -42",
                  **line_style(p.SKY_BLUE, 10)),
             highlight(-70, -3, 26, 3))


def bubbles(sw, spots):
    return g(*(g(circle(x, y, r, **filled(p.WHITE, sw)), circle(x - r * 0.35, y - r * 0.35, r * 0.25,
                                                                  fill=p.SKY_BLUE, opacity=0.5))
               for x, y, r in spots))


def apple(sw):
    return g(path("M 0 -30 C 20 -44 46 -30 42 0 C 38 30 14 40 0 30 C -14 40 -38 30 -42 0"
                  " C -46 -30 -20 -44 0 -30 Z", **filled(p.CORAL, sw)),
             path("M 0 -30 Q 2 -44 8 -50", **line_style(p.BARK, sw)),
             path("M 6 -40 C 18 -56 34 -50 36 -44 C 26 -36 14 -36 6 -40 Z", **filled(p.LEAF_GREEN, sw)),
             highlight(-20, -12, 7, 12, 20))


def plate(sw):
    return g(ellipse(0, 0, 90, 26, **filled(p.WHITE, sw)), ellipse(0, -2, 64, 16, fill=p.shade(p.WHITE, 0.08)))


def berry_cluster(sw):
    return g(*(circle(x, y, 12, **filled(p.LILAC, sw)) for x, y in ((-12, 0), (12, 0), (0, -16))),
             highlight(-14, -4, 3, 3))


def question_mark(sw, colour=p.SUNNY_YELLOW):
    d = "M -26 -30 C -26 -62 26 -62 26 -30 C 26 -10 0 -8 0 14"
    return g(path(d, **line_style(p.BARK, 26 + 2 * sw)), path(d, **line_style(colour, 26)),
             circle(0, 46, 16, **filled(colour, sw)))


def card_back(sw, w=56, h=72, colour=p.OCEAN):
    return g(rect(-w / 2, -h / 2, w, h, 12, **filled(colour, sw)),
             rect(-w / 2 + 8, -h / 2 + 8, w - 16, h - 16, 8, fill="none", stroke=p.tint(colour, 0.4), stroke_width=4),
             path(rounded_polygon_d(_star(0, 0, 14, 7), 2), fill=p.SUNNY_YELLOW))


def card_face(sw, w=56, h=72):
    return rect(-w / 2, -h / 2, w, h, 12, **filled(p.WHITE, sw))


def _star(cx, cy, outer, inner):
    pts = []
    for i in range(10):
        r = outer if i % 2 == 0 else inner
        a = math.radians(-90 + i * 36)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star(sw, colour=p.SUNNY_YELLOW, size=20):
    return path(rounded_polygon_d(_star(0, 0, size, size * 0.5), size * 0.18), **filled(colour, sw))


def crack(sw):
    return path("M 0 -40 L 8 -20 L -6 -4 L 10 14 L 2 30", **line_style(p.BARK, sw))


def ammonite(sw, colour=p.SAND):
    spiral = "M 3 2 C 9 -2 9 -11 1 -13 C -9 -15 -16 -4 -13 7 C -9 18 7 22 18 15 C 30 6 28 -16 16 -25"
    return g(circle(0, 0, 34, **filled(colour, sw)), path(spiral, **line_style(p.shade(p.CLAY, 0.2), sw)))


def flag(sw):
    return g(rect(-4, -90, 8, 96, 4, **filled(p.STONE_GREY, sw)),
             path("M 4 -88 H 50 Q 56 -88 54 -82 L 46 -70 L 54 -58 Q 56 -52 50 -52 H 4 Z",
                  **filled(p.CORAL, sw)))


def ball_basket(sw):
    """A woven basket on the grass with two spare balls peeking over its rim (the heading game's)."""
    body = "M -110 -19 L 110 -19 L 86 91 Q 84 99 76 99 L -76 99 Q -84 99 -86 91 Z"
    weave = " ".join(f"M {x} -15 L {x * 0.9:.0f} 95" for x in (-70, -35, 0, 35, 70))
    bands = "M -98 25 L 98 25 M -90 61 L 90 61"
    wicker = p.mix(p.CLAY, p.SAND, 0.35)
    return g(ellipse(0, 101, 128, 12, fill=p.shade(p.LEAF_GREEN, 0.25), opacity=0.6),
             g(ball(sw), transform="translate(-38 -33)"),
             g(ball(sw), transform="translate(40 -41) rotate(30)"),
             path(body, **filled(wicker, sw)),
             path(weave, **line_style(p.shade(wicker, 0.25), sw * 0.6)),
             path(bands, **line_style(p.shade(wicker, 0.25), sw * 0.6)),
             rect(-122, -29, 244, 26, 13, **filled(p.shade(wicker, 0.12), sw)),
             highlight(-60, -16, 34, 5),
             path(body, fill="none", stroke=p.OUTLINE, stroke_width=sw, stroke_linejoin="round"))
