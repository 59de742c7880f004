"""Plane geometry for the pictures: smooth outlines through points and a few polygon operations.

Shapes are described by a handful of points; a Catmull-Rom spline through them gives the rounded,
hand-drawn look, and a dense polygon sampled from the same curve is what the shading and markings
are cut from (no clip paths are allowed in the files, so cutting happens here).
"""

import math

SAMPLES_PER_SEGMENT = 12


def spline(points, closed=True, tension=1.0):
    """Cubic Bezier segments (p1, c1, c2, p2) of a Catmull-Rom spline through the points."""
    n = len(points)
    k = tension / 6.0
    segments = []
    for i in range(n if closed else n - 1):
        p0 = points[(i - 1) % n] if (closed or i > 0) else points[i]
        p1 = points[i]
        p2 = points[(i + 1) % n]
        p3 = points[(i + 2) % n] if (closed or i + 2 < n) else p2
        c1 = (p1[0] + (p2[0] - p0[0]) * k, p1[1] + (p2[1] - p0[1]) * k)
        c2 = (p2[0] - (p3[0] - p1[0]) * k, p2[1] - (p3[1] - p1[1]) * k)
        segments.append((p1, c1, c2, p2))
    return segments


def bezier_point(seg, t):
    (x0, y0), (x1, y1), (x2, y2), (x3, y3) = seg
    u = 1 - t
    a, b, c, d = u * u * u, 3 * u * u * t, 3 * u * t * t, t * t * t
    return (a * x0 + b * x1 + c * x2 + d * x3, a * y0 + b * y1 + c * y2 + d * y3)


def sample(segments, steps=SAMPLES_PER_SEGMENT):
    poly = []
    for seg in segments:
        for s in range(steps):
            poly.append(bezier_point(seg, s / steps))
    return poly


def ellipse_points(cx, cy, rx, ry, rotation=0.0, count=12):
    """Points on an ellipse; a closed spline through 12 of them is visually an ellipse."""
    cos_r, sin_r = math.cos(math.radians(rotation)), math.sin(math.radians(rotation))
    out = []
    for i in range(count):
        a = 2 * math.pi * i / count
        x, y = rx * math.cos(a), ry * math.sin(a)
        out.append((cx + x * cos_r - y * sin_r, cy + x * sin_r + y * cos_r))
    return out


def tube_points(centre, radii, cap_start=True, cap_end=True):
    """Outline points of a rounded tube along a centre line with a radius per centre point."""
    n = len(centre)
    left, right = [], []
    for i, (p, r) in enumerate(zip(centre, radii)):
        a = centre[max(i - 1, 0)]
        b = centre[min(i + 1, n - 1)]
        dx, dy = b[0] - a[0], b[1] - a[1]
        length = math.hypot(dx, dy) or 1.0
        nx, ny = -dy / length, dx / length
        left.append((p[0] + nx * r, p[1] + ny * r))
        right.append((p[0] - nx * r, p[1] - ny * r))
    out = list(left)
    out += _cap(centre[-1], centre[-2], radii[-1]) if cap_end else []
    out += list(reversed(right))
    out += _cap(centre[0], centre[1], radii[0]) if cap_start else []
    return out


def _cap(tip, before, r):
    dx, dy = tip[0] - before[0], tip[1] - before[1]
    length = math.hypot(dx, dy) or 1.0
    ux, uy = dx / length, dy / length
    nx, ny = -uy, ux
    # Three points round the end so the spline bulges into a half circle.
    s = 0.72
    return [(tip[0] + (ux * s + nx * s) * r, tip[1] + (uy * s + ny * s) * r),
            (tip[0] + ux * r, tip[1] + uy * r),
            (tip[0] + (ux * s - nx * s) * r, tip[1] + (uy * s - ny * s) * r)]


# Polygon operations --------------------------------------------------------------------------

def bbox(poly):
    xs = [p[0] for p in poly]
    ys = [p[1] for p in poly]
    return min(xs), min(ys), max(xs), max(ys)


def inside(pt, poly):
    x, y = pt
    hit = False
    j = len(poly) - 1
    for i in range(len(poly)):
        xi, yi = poly[i]
        xj, yj = poly[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            hit = not hit
        j = i
    return hit


def nearest_on_boundary(pt, poly):
    best, best_d = poly[0], float("inf")
    px, py = pt
    j = len(poly) - 1
    for i in range(len(poly)):
        ax, ay = poly[j]
        bx, by = poly[i]
        dx, dy = bx - ax, by - ay
        denom = dx * dx + dy * dy
        t = 0.0 if denom == 0 else max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / denom))
        qx, qy = ax + t * dx, ay + t * dy
        d = (qx - px) ** 2 + (qy - py) ** 2
        if d < best_d:
            best, best_d = (qx, qy), d
        j = i
    return best


def resample(poly, spacing=3.0):
    out = []
    n = len(poly)
    for i in range(n):
        a, b = poly[i], poly[(i + 1) % n]
        steps = max(1, int(math.hypot(b[0] - a[0], b[1] - a[1]) / spacing))
        for s in range(steps):
            t = s / steps
            out.append((a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t))
    return out


def clamp_inside(region, container):
    """The part of region that lies in container (points outside are pulled onto its edge)."""
    out = []
    for p in resample(region):
        out.append(p if inside(p, container) else nearest_on_boundary(p, container))
    return simplify(out)


def simplify(poly, tolerance=0.35):
    """Drop points that add nothing visible (Douglas-Peucker on the closed ring)."""
    if len(poly) < 8:
        return poly
    far = max(range(len(poly)), key=lambda i: (poly[i][0] - poly[0][0]) ** 2 + (poly[i][1] - poly[0][1]) ** 2)
    first = _dp(poly[: far + 1], tolerance)
    second = _dp(poly[far:] + [poly[0]], tolerance)
    return first[:-1] + second[:-1]


def _dp(points, tolerance):
    keep = [False] * len(points)
    keep[0] = keep[-1] = True
    stack = [(0, len(points) - 1)]
    while stack:
        a, b = stack.pop()
        ax, ay = points[a]
        bx, by = points[b]
        dx, dy = bx - ax, by - ay
        length = math.hypot(dx, dy) or 1e-9
        best, best_i = -1.0, -1
        for i in range(a + 1, b):
            px, py = points[i]
            d = abs(dy * (px - ax) - dx * (py - ay)) / length
            if d > best:
                best, best_i = d, i
        if best > tolerance:
            keep[best_i] = True
            stack += [(a, best_i), (best_i, b)]
    return [p for p, k in zip(points, keep) if k]


def translate(points, dx, dy):
    return [(x + dx, y + dy) for x, y in points]


def scale_about(points, origin, sx, sy=None):
    sy = sx if sy is None else sy
    ox, oy = origin
    return [(ox + (x - ox) * sx, oy + (y - oy) * sy) for x, y in points]


def rotate_about(points, origin, degrees):
    c, s = math.cos(math.radians(degrees)), math.sin(math.radians(degrees))
    ox, oy = origin
    return [(ox + (x - ox) * c - (y - oy) * s, oy + (x - ox) * s + (y - oy) * c) for x, y in points]
