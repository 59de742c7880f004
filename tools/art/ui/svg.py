"""A tiny SVG writer: elements are plain strings so output is byte-for-byte repeatable."""

import math
import os

from . import palette as p


def num(value):
    """Two decimals at most, no trailing zeros, so files stay small and stable."""
    if isinstance(value, str):
        return value
    text = f"{value:.2f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def _attrs(attrs):
    parts = []
    for key, value in attrs.items():
        if value is None:
            continue
        name = key.rstrip("_").replace("_", "-")
        parts.append(f' {name}="{num(value)}"')
    return "".join(parts)


def el(tag, *children, **attrs):
    inner = "".join(c for c in children if c)
    if inner:
        return f"<{tag}{_attrs(attrs)}>{inner}</{tag}>"
    return f"<{tag}{_attrs(attrs)}/>"


def g(*children, **attrs):
    return el("g", *children, **attrs)


def outline(width=p.OUTLINE_WIDTH):
    return {"stroke": p.OUTLINE, "stroke_width": width,
            "stroke_linejoin": "round", "stroke_linecap": "round"}


def filled(fill, width=p.OUTLINE_WIDTH, **extra):
    """A fill with the house outline; width 0 drops the outline."""
    attrs = {"fill": fill}
    if width:
        attrs.update(outline(width))
    attrs.update(extra)
    return attrs




def line_style(colour=p.OUTLINE, width=p.OUTLINE_WIDTH, **extra):
    attrs = {"fill": "none", "stroke": colour, "stroke_width": width,
             "stroke_linejoin": "round", "stroke_linecap": "round"}
    attrs.update(extra)
    return attrs


def outlined_line(d, colour, width):
    """A thick coloured line with the house outline: a wider Bark stroke under it."""
    return g(path(d, **line_style(p.OUTLINE, width + 2 * p.OUTLINE_WIDTH)), path(d, **line_style(colour, width)))


def circle(cx, cy, r, **style):
    return el("circle", cx=cx, cy=cy, r=r, **style)


def ellipse(cx, cy, rx, ry, **style):
    return el("ellipse", cx=cx, cy=cy, rx=rx, ry=ry, **style)


def rect(x, y, w, h, r=12, **style):
    return el("rect", x=x, y=y, width=w, height=h, rx=r, ry=r, **style)


def path(d, **style):
    return el("path", d=d, **style)


def highlight(cx, cy, rx, ry, rotate=0):
    """The single small white highlight a shape may carry."""
    transform = f"rotate({num(rotate)} {num(cx)} {num(cy)})" if rotate else None
    return ellipse(cx, cy, rx, ry, fill=p.WHITE, opacity=p.HIGHLIGHT_OPACITY, transform=transform)






def rounded_polygon_d(points, radius):
    """A closed polygon whose corners are softened by quadratic curves, so icons have no sharp tips."""
    n = len(points)
    segments = []
    for i in range(n):
        prev_pt, here, next_pt = points[i - 1], points[i], points[(i + 1) % n]
        r = radius if not isinstance(radius, (list, tuple)) else radius[i]
        a = _towards(here, prev_pt, r)
        b = _towards(here, next_pt, r)
        segments.append((a, here, b))
    d = f"M {num(segments[0][2][0])} {num(segments[0][2][1])}"
    for a, here, b in segments[1:] + segments[:1]:
        d += f" L {num(a[0])} {num(a[1])} Q {num(here[0])} {num(here[1])} {num(b[0])} {num(b[1])}"
    return d + " Z"


def _towards(origin, target, distance):
    dx, dy = target[0] - origin[0], target[1] - origin[1]
    length = math.hypot(dx, dy)
    d = min(distance, length / 2)
    return (origin[0] + dx / length * d, origin[1] + dy / length * d)


def rounded_rect_d(x, y, w, h, r):
    """A rounded rectangle as path data, for compound shapes (frames with holes)."""
    return (f"M {num(x + r)} {num(y)} H {num(x + w - r)} A {num(r)} {num(r)} 0 0 1 {num(x + w)} {num(y + r)}"
            f" V {num(y + h - r)} A {num(r)} {num(r)} 0 0 1 {num(x + w - r)} {num(y + h)}"
            f" H {num(x + r)} A {num(r)} {num(r)} 0 0 1 {num(x)} {num(y + h - r)}"
            f" V {num(y + r)} A {num(r)} {num(r)} 0 0 1 {num(x + r)} {num(y)} Z")


def star_points(cx, cy, outer, inner, count=5, rotation=-90):
    points = []
    for i in range(count * 2):
        radius = outer if i % 2 == 0 else inner
        angle = math.radians(rotation + i * 180 / count)
        points.append((cx + radius * math.cos(angle), cy + radius * math.sin(angle)))
    return points


def linear_gradient(gradient_id, stops, x1=0, y1=0, x2=0, y2=1):
    """Only the sky backgrounds use this."""
    stop_elements = "".join(el("stop", offset=o, stop_color=c) for o, c in stops)
    return el("defs", el("linearGradient", stop_elements, id=gradient_id,
                         x1=x1, y1=y1, x2=x2, y2=y2))


def document(width, height, *body):
    inner = "".join(b for b in body if b)
    return (f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{num(width)}" '
            f'height="{num(height)}" viewBox="0 0 {num(width)} {num(height)}">{inner}</svg>\n')


def write_if_changed(file_path, text):
    """Leaves untouched files alone so a rerun changes nothing."""
    os.makedirs(os.path.dirname(file_path), exist_ok=True)
    if os.path.exists(file_path):
        with open(file_path, encoding="utf-8") as existing:
            if existing.read() == text:
                return False
    with open(file_path, "w", encoding="utf-8", newline="\n") as out:
        out.write(text)
    return True


def smooth_d(points, tension=1.0):
    """A Catmull-Rom curve through the points as cubic segments (open path)."""
    d = f"M {num(points[0][0])} {num(points[0][1])}"
    for i in range(len(points) - 1):
        p0 = points[i - 1] if i > 0 else points[i]
        p1, p2 = points[i], points[i + 1]
        p3 = points[i + 2] if i + 2 < len(points) else p2
        c1 = (p1[0] + (p2[0] - p0[0]) * tension / 6, p1[1] + (p2[1] - p0[1]) * tension / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) * tension / 6, p2[1] - (p3[1] - p1[1]) * tension / 6)
        d += (f" C {num(c1[0])} {num(c1[1])} {num(c2[0])} {num(c2[1])}"
              f" {num(p2[0])} {num(p2[1])}")
    return d


def hill_d(points, bottom):
    """A soft ridge through the points, closed down to the given bottom line."""
    first, last = points[0], points[-1]
    return (smooth_d(points) + f" L {num(last[0])} {num(bottom)} L {num(first[0])} {num(bottom)} Z")
