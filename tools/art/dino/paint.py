"""Shapes and the one way every shape is painted: shadow tone, lit tone, markings, shine, outline."""

import math

from . import geometry as geo
from . import palette as p
from . import svg

# Light comes from above and in front (the dinosaurs face right), so shadows fall low and back.
LIGHT = (0.4, -1.0)


class Shape:
    """A closed smooth outline through a few points."""

    def __init__(self, points, tension=1.0):
        self.points = [(float(x), float(y)) for x, y in points]
        self.tension = tension
        segments = geo.spline(self.points, True, tension)
        self.poly = geo.sample(segments)
        self.d = svg.curve_d(segments)

    @classmethod
    def ellipse(cls, cx, cy, rx, ry, rotation=0.0):
        return cls(geo.ellipse_points(cx, cy, rx, ry, rotation))

    @classmethod
    def tube(cls, centre, radii, cap_start=True, cap_end=True, tension=1.0):
        return cls(geo.tube_points(centre, radii, cap_start, cap_end), tension)

    def moved(self, dx, dy):
        return Shape(geo.translate(self.points, dx, dy), self.tension)

    def bbox(self):
        return geo.bbox(self.poly)


def _region(r):
    return r.poly if isinstance(r, Shape) else r


def auto_depth(shape):
    x0, y0, x1, y1 = shape.bbox()
    return max(5.0, min(24.0, 0.12 * min(x1 - x0, y1 - y0)))


def painted(shape, colour, shading=True, depth=None, marks=(), shine=False, outline=True, shadow=None):
    """SVG elements for one shape in the house style.

    marks: (region, colour) pairs cut to the shape, each shaded like the shape itself.
    shine: False, True (a default spot at the top front) or (cx, cy, rx, ry, rotation).
    shadow: the shadow tone when it is a named colour rather than the computed shade (bones use Sand).
    """
    out = []
    if shading:
        depth = auto_depth(shape) if depth is None else depth
        lx, ly = LIGHT
        norm = math.hypot(lx, ly)
        lit = geo.clamp_inside(geo.translate(shape.poly, lx / norm * depth, ly / norm * depth), shape.poly)
        out.append(svg.path(shape.d, fill=shadow or p.shade(colour)))
        out.append(svg.path(svg.poly_d(lit), fill=colour))
    else:
        lit = shape.poly
        out.append(svg.path(shape.d, fill=colour))
    for region, mark_colour in marks:
        poly = _region(region)
        if shading:
            out.append(svg.path(svg.poly_d(geo.clamp_inside(poly, shape.poly)), fill=p.shade(mark_colour)))
        out.append(svg.path(svg.poly_d(geo.clamp_inside(poly, lit)), fill=mark_colour))
    if shine:
        out.append(_shine(shape, lit, shine))
    if outline:
        out.append(svg.path(shape.d, stroke=True))
    return out


def _shine(shape, lit, where):
    if where is True:
        x0, y0, x1, y1 = geo.bbox(lit)
        w, h = x1 - x0, y1 - y0
        where = (x0 + 0.66 * w, y0 + 0.2 * h, 0.14 * w, 0.06 * h, -15)
    cx, cy, rx, ry, rot = where
    spot = geo.clamp_inside(Shape.ellipse(cx, cy, rx, ry, rot).poly, lit)
    return svg.path(svg.poly_d(spot), fill=p.WHITE, opacity=p.HIGHLIGHT_OPACITY)


def flat(shape, colour, outline=True):
    """A small shape with no shadow (toenails, teeth, horn tips)."""
    attrs = svg.stroke_attrs() if outline else {}
    return svg.el("path", d=shape.d, fill=colour, **attrs)


def line(points, width=p.OUTLINE_WIDTH, closed=False, tension=1.0):
    """A stroked Bark curve through points (smiles, creases, closed eyes)."""
    segments = geo.spline([(float(x), float(y)) for x, y in points], closed, tension)
    return svg.path(svg.curve_d(segments, closed), stroke=True, width=width)


def dot(cx, cy, r, colour, opacity=None):
    return svg.el("circle", cx=cx, cy=cy, r=r, fill=colour, opacity=opacity)


def oval(cx, cy, rx, ry, colour, opacity=None, rotation=0.0, outline=False):
    attrs = svg.stroke_attrs() if outline else {}
    transform = f"rotate({svg.num(rotation)} {svg.num(cx)} {svg.num(cy)})" if rotation else None
    return svg.el("ellipse", cx=cx, cy=cy, rx=rx, ry=ry, fill=colour, opacity=opacity, transform=transform, **attrs)
