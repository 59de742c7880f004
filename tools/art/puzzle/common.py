"""Pieces every puzzle scene shares: the 900x640 page, its sky and its rolling ground layers."""

import math

from ui import palette as p
from ui.svg import (circle, ellipse, filled, g, highlight, hill_d, linear_gradient, line_style, path, rect,
                    rounded_polygon_d)

W, H = 900, 640
BLUSH = "#FF9EAE"


def sky(top, horizon, glow):
    """The only gradient a picture may have: blue overhead, warm at the horizon."""
    stops = [(0, top), (0.55, horizon), (0.8, glow)]
    return g(linear_gradient("sky", stops), rect(0, 0, W, H, 0, fill="url(#sky)"))


def across(*ys, left=-30, right=W + 30):
    """Evenly spaced ridge points from just off the left edge to just off the right."""
    step = (right - left) / (len(ys) - 1)
    return [(left + i * step, y) for i, y in enumerate(ys)]


def ridge(points, colour, soft=False):
    """A landscape layer closed below the page; far layers get a fainter outline so they sit back."""
    style = filled(colour)
    if soft:
        style["stroke_opacity"] = 0.45
    return path(hill_d(points, H + 20), **style)


def rayed_sun(sw, rays=9):
    """A smiling sun with a ring of soft rays, so it reads as a sun even alone on a piece."""
    parts = []
    for i in range(rays):
        angle = math.radians(-90 + i * 360 / rays)
        half = math.radians(15)
        points = [(98 * math.cos(angle), 98 * math.sin(angle)),
                  (62 * math.cos(angle + half), 62 * math.sin(angle + half)),
                  (62 * math.cos(angle - half), 62 * math.sin(angle - half))]
        parts.append(path(rounded_polygon_d(points, 12), **filled(p.SUNNY_YELLOW, sw)))
    parts += [circle(0, 0, 66, **filled(p.SUNNY_YELLOW, sw)),
              path("M -66 0 A 66 66 0 0 0 66 0 A 66 52 0 0 1 -66 0 Z", fill=p.shade(p.SUNNY_YELLOW)),
              circle(0, 0, 66, **filled("none", sw)),
              highlight(-26, -30, 15, 8, -35),
              path("M -30 -6 Q -20 -18 -10 -6 M 10 -6 Q 20 -18 30 -6", **line_style(p.BARK, sw)),
              path("M -16 14 Q 0 28 16 14", **line_style(p.BARK, sw)),
              ellipse(-40, 12, 10, 6, fill=BLUSH, opacity=0.75),
              ellipse(40, 12, 10, 6, fill=BLUSH, opacity=0.75)]
    return g(*parts)
