"""Bone shapes and the Bone recipe: drawn once in skeleton coordinates, rendered both in place and alone."""

import math

from . import geometry as geo
from . import palette as p
from . import svg
from .paint import Shape, flat, painted

MARGIN = 8  # room for half the outline plus a little air around a lone bone


class Bone:
    """One loose piece of a skeleton (a skull, a stretch of spine, a leg ...).

    Shapes are given where they lie in the assembled skeleton; rest is the angle (degrees, clockwise)
    the piece lies at there, so its own picture shows it level and the game turns it into place.
    rest=None takes the angle of the piece's long axis.
    """

    def __init__(self, rest=None):
        self._rest = rest
        self.items = []

    @property
    def rest(self):
        if self._rest is not None:
            return self._rest
        return round(long_axis([q for s in self._outer() for q in s.poly]))

    def bone(self, shape):
        self.items.append(("bone", shape))
        return self

    def hollow(self, shape):
        self.items.append(("hollow", shape))
        return self

    def bones(self, shapes):
        for shape in shapes:
            self.bone(shape)
        return self

    def _outer(self):
        return [shape for kind, shape in self.items if kind == "bone"]

    def layout(self):
        """(width, height, local shapes, centre in the skeleton) of the bone's own picture."""
        x0, y0, x1, y1 = geo.bbox([q for s in self._outer() for q in s.poly])
        c = ((x0 + x1) / 2, (y0 + y1) / 2)
        local = [(kind, Shape(geo.rotate_about(s.points, c, -self.rest), s.tension)) for kind, s in self.items]
        lx0, ly0, lx1, ly1 = geo.bbox([q for kind, s in local if kind == "bone" for q in s.poly])
        w, h = math.ceil(lx1 - lx0 + 2 * MARGIN), math.ceil(ly1 - ly0 + 2 * MARGIN)
        dx, dy = w / 2 - (lx0 + lx1) / 2, h / 2 - (ly0 + ly1) / 2
        placed = [(kind, s.moved(dx, dy)) for kind, s in local]
        lc = ((lx0 + lx1) / 2, (ly0 + ly1) / 2)
        (cx, cy), = geo.rotate_about([lc], c, self.rest)
        return w, h, placed, (cx, cy)

    @staticmethod
    def render(placed):
        out = []
        for kind, shape in placed:
            if kind == "bone":
                out += painted(shape, p.BONE, shadow=p.BONE_SHADOW)
            else:
                out.append(flat(shape, p.HOLLOW))
        return out

    @staticmethod
    def render_silhouette(placed):
        return [svg.el("path", d=shape.d, fill=p.STONE_GREY, stroke=p.STONE_GREY, stroke_width=14,
                       stroke_linejoin="round", stroke_linecap="round")
                for kind, shape in placed if kind == "bone"]


def long_axis(points):
    """Angle in degrees (-90..90] of the direction the points spread most along."""
    n = len(points)
    mx = sum(x for x, _ in points) / n
    my = sum(y for _, y in points) / n
    sxx = sum((x - mx) ** 2 for x, _ in points)
    syy = sum((y - my) ** 2 for _, y in points)
    sxy = sum((x - mx) * (y - my) for x, y in points)
    angle = 0.5 * math.degrees(math.atan2(2 * sxy, sxx - syy))
    return angle if angle > -90 else angle + 180


# Shapes ------------------------------------------------------------------------------------------

def long_bone(a, b, thick, knob=None):
    """A cartoon limb bone from a to b: a slightly waisted shaft with a two-lobed knob at each end."""
    k = knob or thick * 0.9
    ax, ay = a
    bx, by = b
    half = math.hypot(bx - ax, by - ay) / 2
    t = thick / 2
    outline = [(-half + k * 0.9, -t), (0, -t * 0.9), (half - k * 0.9, -t),
               (half - k * 0.1, -k * 1.3), (half + k * 0.8, -k * 0.9), (half + k * 0.4, 0),
               (half + k * 0.8, k * 0.9), (half - k * 0.1, k * 1.3),
               (half - k * 0.9, t), (0, t * 0.9), (-half + k * 0.9, t),
               (-half + k * 0.1, k * 1.3), (-half - k * 0.8, k * 0.9), (-half - k * 0.4, 0),
               (-half - k * 0.8, -k * 0.9), (-half + k * 0.1, -k * 1.3)]
    angle = math.degrees(math.atan2(by - ay, bx - ax))
    mid = ((ax + bx) / 2, (ay + by) / 2)
    return Shape(geo.translate(geo.rotate_about(outline, (0, 0), angle), *mid))


def vertebra(at, angle, w, h, spine):
    """One backbone block with a round spine on top; angle follows the backbone."""
    x, y = at
    pts = [(-w / 2, h / 2), (-w / 2, -h / 2), (-w * 0.2, -h / 2), (-w * 0.16, -h / 2 - spine),
           (w * 0.16, -h / 2 - spine), (w * 0.2, -h / 2), (w / 2, -h / 2), (w / 2, h / 2)]
    return Shape(geo.translate(geo.rotate_about(pts, (0, 0), angle), x, y), 0.55)


def backbone(points, widths, heights, spines, count):
    """Vertebrae spaced evenly along a polyline, their sizes eased from the first to the last value."""
    path = geo.sample(geo.spline(points, closed=False), 24)
    path.append(points[-1])
    lengths = [0.0]
    for i in range(1, len(path)):
        lengths.append(lengths[-1] + math.hypot(path[i][0] - path[i - 1][0], path[i][1] - path[i - 1][1]))
    total = lengths[-1]
    out = []
    for k in range(count):
        target = total * (k + 0.5) / count
        i = next(j for j in range(1, len(lengths)) if lengths[j] >= target)
        (ax, ay), (bx, by) = path[i - 1], path[i]
        f = (target - lengths[i - 1]) / ((lengths[i] - lengths[i - 1]) or 1)
        at = (ax + (bx - ax) * f, ay + (by - ay) * f)
        angle = math.degrees(math.atan2(by - ay, bx - ax))
        if bx < ax:
            angle += 180  # a backbone drawn leftward keeps its spines on top
        u = k / max(count - 1, 1)
        lerp = lambda pair: pair[0] + (pair[1] - pair[0]) * u  # noqa: E731
        out.append(vertebra(at, angle, lerp(widths), lerp(heights), lerp(spines)))
    return out


def rib(top, bottom, bulge, thick):
    """A curved rib from the backbone down to the belly, bowed forward by bulge."""
    (tx, ty), (bx, by) = top, bottom
    mid = ((tx + bx) / 2 + bulge, (ty + by) / 2)
    return Shape.tube([top, mid, bottom], [thick * 0.6, thick * 0.5, thick * 0.4])


def blob(points, tension=1.0):
    return Shape(points, tension)


def limb(top, joint, ankle, thick, toe_length=30, toes=3, spread=12):
    """An upper and a lower limb bone and a fan of little toe bones pointing forward."""
    out = [long_bone(top, joint, thick, thick * 0.7), long_bone(joint, ankle, thick * 0.8, thick * 0.56)]
    ax, ay = ankle
    for i in range(toes):
        out.append(long_bone((ax + 2, ay + 4), (ax + toe_length - i * 4, ay + 10 - (toes - 1 - i) * spread * 0.5),
                             thick * 0.45, thick * 0.32))
    return out


def scalloped_fan(cx, cy, r, start, end, bumps, inner=None):
    """A fan (a frill, a plate) with a bumpy rim from angle start to end; inner closes it at the centre."""
    pts = [inner or (cx, cy)]
    count = bumps * 2
    for i in range(count + 1):
        a = math.radians(start + (end - start) * i / count)
        rr = r * (1.08 if i % 2 else 0.95)
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return Shape(pts)
