"""One landscape per category, 1663x768, plus the decorative band along its top edge."""

from . import palette as p
from . import scenery as s
from . import topsides
from .svg import (circle, document, filled, g, hill_d, linear_gradient, line_style, path, rect,
                  rounded_polygon_d, smooth_d, star_points)
from . import icons

W, H = 1663, 768


def sky(stops):
    return g(linear_gradient("sky", stops), rect(0, 0, W, H, 0, fill="url(#sky)"))


def warm_sky(accent):
    """Blue overhead fading to a warm glow at the horizon, tinted by the category."""
    return sky([(0, p.tint(p.SKY_BLUE, 0.3)), (0.45, p.tint(p.SKY_BLUE, 0.7)),
                (0.62, p.mix(p.CREAM, accent, 0.3))])


def ridge(points, colour, soft=False):
    """A landscape layer; far layers get a fainter outline so they sit back."""
    style = filled(colour)
    if soft:
        style["stroke_opacity"] = 0.45
    return path(hill_d(points, H + 10), **style)


def across(*ys, left=-20, right=W + 20):
    step = (right - left) / (len(ys) - 1)
    return [(left + i * step, y) for i, y in enumerate(ys)]


def theatre(sw):
    """A little striped show tent with its curtains open."""
    roof = "M -150 -150 Q 0 -290 150 -150 Z"
    stripes = "M -150 -150 Q -60 -250 0 -262 L -50 -150 Z M 50 -150 L 0 -262 Q 60 -250 150 -150 Z"
    valance = "M -160 -150 H 160 V -128 Q 133 -100 107 -128 Q 80 -100 53 -128 Q 27 -100 0 -128" \
              " Q -27 -100 -53 -128 Q -80 -100 -107 -128 Q -133 -100 -160 -128 Z"
    return g(
        rect(-140, -150, 280, 150, 14, **filled(p.shade(p.BERRY, 0.45), sw)),
        path("M -140 -128 C -90 -100 -80 -40 -104 0 H -140 Z", **filled(p.BERRY, sw)),
        path("M 140 -128 C 90 -100 80 -40 104 0 H 140 Z", **filled(p.BERRY, sw)),
        rect(-170, -12, 340, 30, 12, **filled(p.SAND, sw)),
        path(roof, fill=p.CREAM), path(stripes, fill=p.CORAL), path(roof, **filled("none", sw)),
        path(valance, **filled(p.SUNNY_YELLOW, sw)),
        path("M 0 -262 V -318", **line_style(p.BARK, sw)),
        path(rounded_polygon_d([(2, -320), (46, -306), (2, -290)], 5), **filled(p.SUNNY_YELLOW, sw)),
        g(*(icons.place(icons.sparkle, x, -60, 26) for x in (-40, 40)), icons.place(icons.sparkle, 0, -86, 34)),
    )


def bunting(x0, y0, x1, y1, sag, colours):
    mid = ((x0 + x1) / 2, (y0 + y1) / 2 + sag)
    parts = [path(f"M {x0} {y0} Q {mid[0]} {mid[1] + sag} {x1} {y1}", **line_style(p.BARK, 4))]
    count = 7
    for i in range(1, count):
        t = i / count
        x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * mid[0] + t * t * x1
        y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * (mid[1] + sag) + t * t * y1
        flag = rounded_polygon_d([(x - 22, y), (x + 22, y), (x, y + 44)], 6)
        parts.append(path(flag, **filled(colours[i % len(colours)])))
    return g(*parts)


def pole(sw):
    return g(rect(-8, -180, 16, 190, 8, **filled(p.shade(p.CLAY, 0.2), sw)),
             path("M -20 -176 H 20", **line_style(p.BARK, sw)))


def bg_videos():
    coral = p.mix(p.CORAL, p.APRICOT, 0.5)
    return [
        warm_sky(p.APRICOT),
        s.at(s.sun, 1440, 250, 0.9),
        s.at(s.cloud, 300, 240, 0.95), s.at(s.cloud, 760, 210, 0.6), s.at(s.cloud, 1640, 340, 0.7),
        g(*(path(rounded_polygon_d(star_points(x, y, r, r * 0.5), r * 0.2), **filled(p.SUNNY_YELLOW))
            for x, y, r in ((560, 300, 22), (980, 210, 18), (120, 360, 16), (1600, 190, 16)))),
        ridge(across(520, 470, 500, 450, 480, 440, 470), p.tint(coral, 0.7), soft=True),
        ridge([(-20, 560), (300, 520), (700, 500), (1000, 430), (1180, 400), (1380, 440), (1683, 520)],
              p.tint(coral, 0.5)),
        s.at(pole, 840, 470, 1.0), s.at(pole, 1520, 480, 1.0),
        bunting(840, 292, 1058, 300, 24, [p.SUNNY_YELLOW, p.SKY_BLUE, p.BERRY, p.LEAF_GREEN]),
        bunting(1302, 300, 1520, 302, 24, [p.LEAF_GREEN, p.SUNNY_YELLOW, p.SKY_BLUE, p.BERRY]),
        s.at(theatre, 1180, 420, 0.85),
        ridge(across(640, 610, 630, 600, 640, 620, 650), p.tint(coral, 0.3)),
        s.at(s.bush, 120, 640, 0.9, colour=p.tint(p.BERRY, 0.2)),
        s.at(s.bush, 1540, 650, 1.1, colour=p.tint(p.BERRY, 0.2)),
        s.at(s.bush, 1660, 610, 0.8, colour=p.tint(p.BERRY, 0.4)),
    ]


def meadow_green(t):
    return p.mix(p.LEAF_GREEN, p.SUNNY_YELLOW, t)


def bg_draw():
    flowers = [(140, 640, p.CORAL), (300, 690, p.WHITE), (520, 650, p.LILAC), (760, 700, p.BERRY),
               (1000, 660, p.WHITE), (1240, 700, p.CORAL), (1420, 650, p.LILAC), (1580, 700, p.WHITE),
               (420, 560, p.BERRY), (1130, 560, p.WHITE), (1500, 540, p.CORAL)]
    return [
        warm_sky(p.SUNNY_YELLOW),
        s.at(s.sun, 1440, 260, 1.0, face=True),
        s.at(s.cloud, 260, 250, 0.9), s.at(s.cloud, 780, 300, 0.55), s.at(s.cloud, 1060, 220, 0.7),
        ridge(across(480, 440, 470, 430, 460, 420, 450), p.tint(meadow_green(0.4), 0.55), soft=True),
        s.at(s.tree, 300, 500, 0.7, crown=p.tint(p.LEAF_GREEN, 0.2)),
        s.at(s.tree, 1250, 480, 0.55, crown=p.tint(p.LEAF_GREEN, 0.3)),
        ridge(across(560, 520, 540, 500, 540, 510, 550), p.tint(meadow_green(0.45), 0.3)),
        ridge(across(640, 620, 640, 610, 630, 620, 640), meadow_green(0.35)),
        g(*(s.at(s.grass, x, y, 1.0) for x, y in ((220, 700), (640, 670), (900, 720), (1320, 680), (60, 720)))),
        g(*(s.at(s.flower, x, y, 0.8 if y > 600 else 0.55, petals=c) for x, y, c in flowers)),
    ]


def bg_puzzles():
    sea = p.tint(p.LAGOON, 0.25)
    return [
        warm_sky(p.SKY_BLUE),
        s.at(s.sun, 1280, 260, 1.0),
        s.at(s.cloud, 260, 230, 0.8), s.at(s.cloud, 760, 300, 0.6), s.at(s.cloud, 1560, 220, 0.7),
        rect(-20, 440, W + 40, 400, 0, **filled(sea)),
        path(smooth_d([(160, 446), (260, 400), (400, 392), (520, 446)]) + " Z", **filled(p.tint(p.LEAF_GREEN, 0.35))),
        s.at(s.palm, 340, 410, 0.45),
        g(*(path(f"M {x} {y} q 20 -12 40 0 q 20 12 40 0", **line_style(p.WHITE, 6))
            for x, y in ((700, 480), (1100, 470), (300, 520), (1400, 520), (900, 540)))),
        s.at(s.rock, 1500, 480, 0.7, colour=p.STONE_GREY),
        ridge([(-20, 640), (300, 600), (700, 620), (1000, 590), (1300, 600), (1683, 570)], p.SAND),
        path(smooth_d([(-20, 650), (300, 612), (700, 632), (1000, 602), (1300, 612), (1683, 582)]),
             **line_style(p.WHITE, 8, opacity=0.8)),
        s.at(s.palm, 1560, 690, 1.0, flip=True),
        s.at(starfish, 200, 700, 0.8), s.at(s.pebble, 560, 710, 1.0, colour=p.tint(p.CORAL, 0.4)),
        s.at(shell, 1180, 700, 0.9),
    ]


def starfish(sw):
    return g(path(rounded_polygon_d(star_points(0, 0, 40, 20), 8), **filled(p.CORAL, sw)),
             path("M -6 -8 h 0.1 M 8 -6 h 0.1 M 0 8 h 0.1", **line_style(p.WHITE, 6)))


def shell(sw):
    return g(path("M -34 10 C -40 -30 40 -30 34 10 Q 0 22 -34 10 Z", **filled(p.tint(p.BERRY, 0.55), sw)),
             path("M 0 14 L 0 -18 M -14 12 L -20 -12 M 14 12 L 20 -12", **line_style(p.shade(p.BERRY, 0.1), sw * 0.7)))


def terrace(x, y, w, h, colour, sw=p.OUTLINE_WIDTH):
    """A flat-topped quarry step with its strata lines."""
    top = rounded_polygon_d([(x, y + h), (x + 30, y), (x + w - 30, y), (x + w, y + h)], 22)
    lines = " ".join(f"M {x + 24 + i * 10} {y + (i + 1) * h / 4} H {x + w - 24 - i * 10}" for i in range(3))
    return g(path(top, **filled(colour, sw)), path(lines, **line_style(p.shade(colour, 0.12), 6, opacity=0.8)))


def fossil(sw):
    spiral = "M 4 2 C 10 -2 10 -12 2 -14 C -10 -16 -18 -4 -14 8 C -10 20 8 24 20 16 C 34 6 32 -18 18 -28"
    return g(circle(0, 0, 40, **filled(p.tint(p.SAND, 0.3), sw)), path(spiral, **line_style(p.shade(p.CLAY, 0.2), sw)))


def ladder(sw):
    rails = "M -30 0 L -22 -230 M 30 0 L 22 -230"
    rungs = " ".join(f"M {-29 + i * 1.5} {-30 - i * 45} H {29 - i * 1.5}" for i in range(5))
    wood = p.shade(p.CLAY, 0.25)
    return g(path(rails, **line_style(p.BARK, 14 + 2 * sw)), path(rungs, **line_style(p.BARK, 10 + 2 * sw)),
             path(rails, **line_style(wood, 14)), path(rungs, **line_style(wood, 10)))


def bg_dig():
    clay = p.mix(p.CLAY, p.APRICOT, 0.3)
    return [
        warm_sky(p.APRICOT),
        s.at(s.sun, 280, 240, 0.85),
        s.at(s.cloud, 880, 230, 0.8), s.at(s.cloud, 1440, 220, 0.6),
        terrace(-60, 330, 620, 300, p.tint(clay, 0.6)),
        terrace(1120, 300, 640, 330, p.tint(clay, 0.6)),
        terrace(400, 410, 860, 220, p.tint(clay, 0.45)),
        terrace(-80, 460, 520, 200, p.tint(clay, 0.35)),
        terrace(1260, 440, 520, 220, p.tint(clay, 0.35)),
        ridge(across(620, 600, 630, 610, 630, 600, 620), p.mix(p.SAND, clay, 0.25)),
        s.at(s.rock, 150, 720, 1.8), s.at(s.rock, 330, 700, 1.0, colour=p.tint(p.STONE_GREY, 0.3)),
        s.at(s.rock, 1450, 730, 2.0), s.at(s.rock, 1640, 700, 1.1, colour=p.tint(p.CLAY, 0.2)),
        s.at(s.rock, 1080, 414, 0.5), s.at(s.rock, 560, 414, 0.4, colour=p.tint(p.CLAY, 0.3)),
        s.at(fossil, 820, 520, 1.0), s.at(ladder, 1230, 630, 1.0),
        g(*(s.at(s.pebble, x, y, 1.0, colour=c) for x, y, c in ((520, 700, p.STONE_GREY),
                                                              (1100, 690, p.tint(p.CLAY, 0.3)),
                                                              (1250, 730, p.STONE_GREY)))),
    ]


def jungle_path():
    d = ("M 560 780 C 640 690 760 640 820 590 C 860 556 800 530 780 510 C 770 498 800 490 830 490"
         " C 860 490 880 500 870 514 C 850 540 940 570 980 600 C 1060 660 1100 720 1120 780 Z")
    return path(d, **filled(p.SAND))


def bg_move():
    green = p.LEAF_GREEN
    return [
        warm_sky(p.LEAF_GREEN),
        s.at(s.sun, 1300, 250, 0.8),
        s.at(s.cloud, 380, 240, 0.8), s.at(s.cloud, 900, 300, 0.55),
        ridge(across(500, 450, 480, 440, 470, 430, 470), p.tint(p.MOSS, 0.55), soft=True),
        g(*(s.at(s.tree, x, 500, sc, crown=p.tint(p.MOSS, 0.3)) for x, sc in ((120, 0.7), (560, 0.55),
                                                                               (1120, 0.6), (1560, 0.75)))),
        ridge(across(560, 520, 540, 510, 530, 520, 560), p.tint(green, 0.25)),
        jungle_path(),
        g(*(s.at(s.grass, x, y, 1.1) for x, y in ((480, 700), (1220, 690), (700, 600), (1000, 610)))),
        s.at(s.bush, 1600, 760, 1.8, colour=p.MOSS), s.at(s.bush, 60, 770, 1.8, colour=p.MOSS),
        g(*(s.at(s.leaf, x, y, sc, rotate=r, colour=c) for x, y, sc, r, c in (
            (20, 780, 2.6, 30, green), (40, 780, 2.2, 60, p.MOSS), (0, 700, 1.8, 80, green),
            (1643, 780, 2.6, -30, green), (1623, 780, 2.2, -60, p.MOSS), (1663, 700, 1.8, -80, green)))),
        s.at(s.flower, 300, 690, 0.7, petals=p.BERRY), s.at(s.flower, 1360, 700, 0.7, petals=p.SUNNY_YELLOW),
    ]


BACKGROUNDS = {1: bg_videos, 2: bg_draw, 3: bg_puzzles, 4: bg_dig, 5: bg_move}


def all_backgrounds():
    for index, draw in BACKGROUNDS.items():
        yield f"bg_{index}", document(W, H, *draw())
        yield f"topside_{index}", topsides.topside(index)
