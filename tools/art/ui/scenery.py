"""Landscape pieces shared by the backgrounds and the thumbnails (clouds, trees, rocks, flowers)."""

import math

from . import icons
from . import palette as p
from .svg import circle, ellipse, filled, g, highlight, line_style, num, path, rect


def at(draw, x, y, scale=1.0, rotate=0, flip=False, outline=p.OUTLINE_WIDTH, **options):
    """Places a piece drawn around its own origin, keeping its outline `outline` units wide on screen.

    Tiny pieces on the thumbnail cards pass a thinner outline so their colour still reads.
    """
    sw = outline / scale
    transform = f"translate({num(x)} {num(y)})"
    if rotate:
        transform += f" rotate({num(rotate)})"
    transform += f" scale({num(-scale if flip else scale)} {num(scale)})"
    return g(draw(sw, **options), transform=transform)


def scallop_d(cx, cy, rx, ry, bumps, puff=0.28, start=0.0):
    """A round shape with soft bumps around it: bush tops, tree crowns, cloud banks."""
    points = []
    for i in range(bumps):
        a = start + 2 * math.pi * i / bumps
        points.append((cx + rx * math.cos(a), cy + ry * math.sin(a)))
    d = f"M {num(points[0][0])} {num(points[0][1])}"
    for i in range(bumps):
        a0 = start + 2 * math.pi * i / bumps
        a1 = start + 2 * math.pi * (i + 1) / bumps
        mid = (a0 + a1) / 2
        k = 1 + puff
        c = (cx + rx * k * math.cos(mid), cy + ry * k * math.sin(mid))
        end = points[(i + 1) % bumps]
        d += f" Q {num(c[0])} {num(c[1])} {num(end[0])} {num(end[1])}"
    return d + " Z"


def cloud(sw, colour=p.WHITE):
    return g(path(icons.cloud_d(-100, -50, 200, 100), **filled(colour, sw)),
             highlight(-44, -10, 18, 7, -15))


def sun(sw, face=False):
    parts = [circle(0, 0, 86, fill=p.SUNNY_YELLOW, opacity=0.3),
             circle(0, 0, 58, **filled(p.SUNNY_YELLOW, sw)),
             highlight(-22, -24, 14, 8, -35)]
    if face:
        parts += [path("M -24 -4 Q -16 -14 -8 -4 M 8 -4 Q 16 -14 24 -4", **line_style(p.BARK, sw)),
                  path("M -14 14 Q 0 26 14 14", **line_style(p.BARK, sw)),
                  ellipse(-34, 10, 9, 5, fill=p.CORAL, opacity=0.55),
                  ellipse(34, 10, 9, 5, fill=p.CORAL, opacity=0.55)]
    return g(*parts)


def tree(sw, crown=p.LEAF_GREEN, height=1.0):
    trunk_h = 90 * height
    return g(
        rect(-13, -trunk_h - 10, 26, trunk_h + 10, 12, **filled(p.shade(p.CLAY, 0.2), sw)),
        path(scallop_d(0, -trunk_h - 60, 70, 64, 9, start=0.3), **filled(p.shade(crown), sw)),
        path(scallop_d(-4, -trunk_h - 70, 58, 52, 8, start=0.1), fill=crown),
        highlight(-30, -trunk_h - 100, 16, 9, -30),
    )


def bush(sw, colour=p.MOSS):
    return g(path(scallop_d(0, 0, 80, 52, 10, start=math.pi), **filled(colour, sw)),
             highlight(-30, -30, 16, 7, -20))


def flower(sw, petals=p.CORAL, stem=True):
    parts = []
    if stem:
        parts.append(path("M 0 0 C -4 24 4 40 0 60", **line_style(p.MOSS, 6)))
        parts.append(path("M 0 36 C 14 24 26 28 28 32 C 20 40 8 40 0 36 Z", **filled(p.LEAF_GREEN, sw)))
    for i in range(5):
        a = math.radians(-90 + i * 72)
        parts.append(circle(18 * math.cos(a), 18 * math.sin(a), 14, **filled(petals, sw)))
    parts.append(circle(0, 0, 11, **filled(p.SUNNY_YELLOW, sw)))
    return g(*parts)


def rock(sw, colour=p.STONE_GREY, w=120, h=80):
    hw = w / 2
    body = (f"M {num(-hw)} 0 C {num(-hw)} {num(-h * 0.9)} {num(-w * 0.2)} {num(-h)} {num(w * 0.08)} {num(-h)}"
            f" C {num(w * 0.42)} {num(-h)} {num(hw)} {num(-h * 0.6)} {num(hw)} 0 Z")
    shade_d = (f"M {num(hw * 0.98)} {num(-h * 0.3)} C {num(hw)} {num(-h * 0.15)} {num(hw)} 0 {num(hw)} 0"
               f" L {num(-hw)} 0 C {num(-hw)} {num(-h * 0.1)} {num(-hw)} {num(-h * 0.16)} {num(-hw * 0.98)}"
               f" {num(-h * 0.2)} C {num(-hw * 0.4)} {num(-h * 0.08)} {num(hw * 0.5)} {num(-h * 0.1)}"
               f" {num(hw * 0.98)} {num(-h * 0.3)} Z")
    return g(path(body, fill=colour), path(shade_d, fill=p.shade(colour)),
             highlight(-w * 0.2, -h * 0.66, w * 0.1, h * 0.07, -20),
             path(body, **filled("none", sw)))


def leaf_d(length=100, width=40):
    """A leaf standing on its stalk at the origin, pointing up."""
    w = width / 2
    return (f"M 0 0 C {num(w * 1.3)} {num(-length * 0.25)} {num(w * 1.1)} {num(-length * 0.75)} 0 {num(-length)}"
            f" C {num(-w * 1.1)} {num(-length * 0.75)} {num(-w * 1.3)} {num(-length * 0.25)} 0 0 Z")


def leaf(sw, colour=p.LEAF_GREEN, length=100, width=40):
    return g(path(leaf_d(length, width), **filled(colour, sw)),
             path(f"M 0 {num(-length * 0.08)} Q {num(width * 0.08)} {num(-length * 0.5)} 0 {num(-length * 0.82)}",
                  **line_style(p.shade(colour, 0.3), sw * 0.7)))


def palm(sw, height=220):
    trunk = f"M 0 0 C 10 {num(-height * 0.4)} 30 {num(-height * 0.75)} 20 {num(-height)}"
    angles = (-120, -75, -30, 15, 60, 105)
    leaves = [leaf(sw, p.LEAF_GREEN if i % 2 else p.MOSS, 130, 64) for i in range(len(angles))]
    crown = g(*(g(lf, transform=f"rotate({a})") for lf, a in zip(leaves, angles)),
              circle(0, 0, 12, **filled(p.CLAY, sw)),
              transform=f"translate(20 {num(-height)})")
    return g(path(trunk, **line_style(p.BARK, 26 + 2 * sw)), path(trunk, **line_style(p.shade(p.CLAY, 0.1), 26)),
             crown)


def grass(sw, colour=p.MOSS):
    return path("M -16 0 Q -14 -16 -22 -26 M 0 0 Q 0 -20 -2 -34 M 14 0 Q 16 -16 24 -24",
                **line_style(colour, sw * 0.9))


def pebble(sw, colour=p.STONE_GREY, r=14):
    return g(ellipse(0, 0, r * 1.3, r, **filled(colour, sw)), highlight(-r * 0.4, -r * 0.4, r * 0.35, r * 0.2))
