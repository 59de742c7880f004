"""Small drawn decorations for the text pictures: leaves, footprints, stars, ribbons."""

import math

from . import palette
from .svg import element, fmt, group

OUTLINE = {
    "stroke": palette.BARK,
    "stroke_width": palette.OUTLINE_WIDTH,
    "stroke_linejoin": "round",
    "stroke_linecap": "round",
}


def _placed(x, y, angle, children):
    return group(children, transform=f"translate({fmt(x)} {fmt(y)}) rotate({fmt(angle)})")


def leaf(x, y, length, angle):
    """A leaf growing from (x, y) towards angle (degrees, 0 = right, clockwise)."""
    half = length * 0.3
    a, b = fmt(length * 0.25), fmt(length * 0.75)
    tip = fmt(length)
    up, down = fmt(-half), fmt(half)
    outline = f"M0 0C{a} {up} {b} {up} {tip} 0C{b} {down} {a} {down} 0 0Z"
    lower_half = f"M0 0L{tip} 0C{b} {down} {a} {down} 0 0Z"
    return _placed(
        x,
        y,
        angle,
        [
            element("path", d=outline, fill=palette.LEAF_GREEN),
            element("path", d=lower_half, fill=palette.shadow_of(palette.LEAF_GREEN)),
            element(
                "ellipse",
                cx=fmt(length * 0.4),
                cy=fmt(-half * 0.45),
                rx=fmt(length * 0.14),
                ry=fmt(half * 0.18),
                fill=palette.WHITE,
                opacity="0.4",
            ),
            element("path", d=outline, fill="none", **OUTLINE),
            element(
                "path",
                d=f"M{fmt(-length * 0.12)} 0L{fmt(length * 0.72)} 0",
                fill="none",
                **{**OUTLINE, "stroke_width": 4},
            ),
        ],
    )


def sprig(x, y, size, angle):
    """Two leaves from one stem: the friendly plant-eater's snack, sitting on a logo corner."""
    return [
        *leaf(x, y, size, angle - 28),
        *leaf(x, y, size * 0.8, angle + 34),
    ]


def footprint(x, y, size, angle):
    """A three-toed dinosaur footprint centred on (x, y), toes pointing towards angle (0 = up)."""
    pad_y = 0.18 * size
    children = [
        element(
            "ellipse",
            cx=0.0,
            cy=fmt(pad_y),
            rx=fmt(0.3 * size),
            ry=fmt(0.26 * size),
            fill=palette.CLAY,
            **OUTLINE,
        )
    ]
    for toe_angle in (-38, 0, 38):
        toe_x = math.sin(math.radians(toe_angle)) * 0.46 * size
        toe_y = pad_y - math.cos(math.radians(toe_angle)) * 0.46 * size
        children.append(
            element(
                "ellipse",
                cx=fmt(toe_x),
                cy=fmt(toe_y),
                rx=fmt(0.12 * size),
                ry=fmt(0.2 * size),
                fill=palette.CLAY,
                transform=f"rotate({fmt(toe_angle)} {fmt(toe_x)} {fmt(toe_y)})",
                **OUTLINE,
            )
        )
    return _placed(x, y, angle, children)


def star(x, y, radius, angle, colour=palette.SUNNY_YELLOW):
    points = []
    for i in range(10):
        r = radius if i % 2 == 0 else radius * 0.5
        a = math.radians(-90 + i * 36)
        points.append((r * math.cos(a), r * math.sin(a)))
    d = "M" + "L".join(f"{fmt(px)} {fmt(py)}" for px, py in points) + "Z"
    return _placed(
        x,
        y,
        angle,
        [
            element("path", d=d, fill=colour, **OUTLINE),
            element(
                "circle",
                cx=fmt(-radius * 0.18),
                cy=fmt(-radius * 0.22),
                r=fmt(radius * 0.14),
                fill=palette.WHITE,
                opacity="0.45",
            ),
        ],
    )


def confetti(x, y, radius, colour):
    thin_outline = {**OUTLINE, "stroke_width": 4}
    return [element("circle", cx=fmt(x), cy=fmt(y), r=fmt(radius), fill=colour, **thin_outline)]


def pill(x, y, width, height, fill=palette.CREAM):
    """A rounded label, its shadow tone along the bottom."""
    radius = height / 2
    shade = palette.shadow_of(fill)
    box = {"x": fmt(x), "y": fmt(y), "width": fmt(width)}
    return [
        element("rect", **box, height=fmt(height), rx=fmt(radius), fill=shade),
        element("rect", **box, height=fmt(height - 8), rx=fmt(radius - 4), fill=fill),
        element("rect", **box, height=fmt(height), rx=fmt(radius), fill="none", **OUTLINE),
    ]


def _rounded_polygon(points, radius):
    """A closed path through points with every corner rounded off by a curve of about radius."""
    count = len(points)
    parts = []
    for i in range(count):
        px, py = points[i]
        before = points[i - 1]
        after = points[(i + 1) % count]
        start = _towards((px, py), before, radius)
        end = _towards((px, py), after, radius)
        parts.append(("M" if i == 0 else "L") + f"{fmt(start[0])} {fmt(start[1])}")
        parts.append(f"Q{fmt(px)} {fmt(py)} {fmt(end[0])} {fmt(end[1])}")
    return "".join(parts) + "Z"


def _towards(origin, target, distance):
    dx, dy = target[0] - origin[0], target[1] - origin[1]
    length = math.hypot(dx, dy)
    step = min(distance, length / 2) / length
    return origin[0] + dx * step, origin[1] + dy * step


def _quadratic_point(p0, p1, p2, t):
    u = 1 - t
    return (
        u * u * p0[0] + 2 * u * t * p1[0] + t * t * p2[0],
        u * u * p0[1] + 2 * u * t * p1[1] + t * t * p2[1],
    )


def _quadratic_control(p0, p1, p2, t1, t2):
    """Control point of the piece of a quadratic curve between t1 and t2."""
    a = (1 - t1) * (1 - t2)
    b = (1 - t1) * t2 + t1 * (1 - t2)
    c = t1 * t2
    return (a * p0[0] + b * p1[0] + c * p2[0], a * p0[1] + b * p1[1] + c * p2[1])


def _arched_band(left, right, top, height, arch, radius):
    """A band whose top and bottom edges bow upward by arch, corners rounded."""
    centre = (left + right) / 2
    e = radius / (right - left)

    def edge(y):
        return (left, y), (centre, y - 2 * arch), (right, y)

    top_edge = edge(top)
    bottom_edge = edge(top + height)

    def p(point):
        return f"{fmt(point[0])} {fmt(point[1])}"

    t_start, t_end = _quadratic_point(*top_edge, e), _quadratic_point(*top_edge, 1 - e)
    b_end, b_start = _quadratic_point(*bottom_edge, 1 - e), _quadratic_point(*bottom_edge, e)
    return (
        f"M{p(t_start)}"
        f"Q{p(_quadratic_control(*top_edge, e, 1 - e))} {p(t_end)}"
        f"Q{p((right, top))} {p((right, top + radius))}"
        f"L{p((right, top + height - radius))}"
        f"Q{p((right, top + height))} {p(b_end)}"
        f"Q{p(_quadratic_control(*bottom_edge, 1 - e, e))} {p(b_start)}"
        f"Q{p((left, top + height))} {p((left, top + height - radius))}"
        f"L{p((left, top + radius))}"
        f"Q{p((left, top))} {p(t_start)}Z"
    )


def ribbon(left, right, top, height, arch, colour=palette.CORAL):
    """A celebration ribbon: an arched band with notched tails folded behind its ends."""
    shade = palette.shadow_of(colour)
    fold = palette.shadow_of(colour, 0.7)
    tail_drop = height * 0.3
    tail_out = height * 0.85
    tail_in = height * 0.3
    lines = []
    for side in (-1, 1):
        end = left if side < 0 else right
        outer = end + side * tail_out
        notch = outer - side * height * 0.28
        t_top, t_bottom = top + tail_drop, top + tail_drop + height
        middle = (t_top + t_bottom) / 2
        tail = [(end, t_top), (outer, t_top), (notch, middle), (outer, t_bottom), (end, t_bottom)]
        lines.append(element("path", d=_rounded_polygon(tail, 12), fill=shade, **OUTLINE))
        # The darker triangle where the tail folds under the band.
        tuck = top + height - 2
        fold_shape = [(end, tuck), (end, t_bottom), (end - side * tail_in, tuck)]
        lines.append(element("path", d=_rounded_polygon(fold_shape, 4), fill=fold, **OUTLINE))
    band = _arched_band(left, right, top, height, arch, 16)
    lines.append(element("path", d=band, fill=colour))
    lower = _arched_band(left, right, top + height * 0.72, height * 0.28, arch, 10)
    lines.append(element("path", d=lower, fill=shade))
    lines.append(element("path", d=band, fill="none", **OUTLINE))
    return lines
