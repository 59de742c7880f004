"""Bold button icons, drawn in a 100x100 box; `place` sizes them and keeps the outline at 6 units."""

from . import palette as p
from .svg import (circle, filled, g, num, path, rect, rounded_polygon_d, line_style)


def place(icon, cx, cy, size, **options):
    k = size / 100
    sw = p.OUTLINE_WIDTH / k
    body = icon(sw, **options)
    return g(body, transform=f"translate({num(cx - size / 2)} {num(cy - size / 2)}) scale({num(k)})")


def _white(sw):
    return filled(p.WHITE, sw)


def back(sw):
    arrow = [(12, 50), (48, 16), (48, 35), (86, 35), (86, 65), (48, 65), (48, 84)]
    return path(rounded_polygon_d(arrow, 7), **_white(sw))


def play(sw):
    return path(rounded_polygon_d([(30, 14), (86, 50), (30, 86)], 12), **_white(sw))


def pause(sw):
    return g(rect(20, 16, 23, 68, 9, **_white(sw)), rect(57, 16, 23, 68, 9, **_white(sw)))


def next_track(sw):
    triangle = path(rounded_polygon_d([(16, 18), (66, 50), (16, 82)], 10), **_white(sw))
    return g(triangle, rect(68, 18, 18, 64, 8, **_white(sw)))


def previous_track(sw):
    return g(next_track(sw), transform="translate(100 0) scale(-1 1)")


def next_arrow(sw):
    return g(back(sw), transform="translate(100 0) scale(-1 1)")


def home(sw, door=p.CORAL):
    house = [(50, 10), (92, 48), (79, 48), (79, 88), (21, 88), (21, 48), (8, 48)]
    return g(path(rounded_polygon_d(house, 6), **_white(sw)),
             rect(40, 58, 20, 30, 8, **filled(door, sw)))


def info(sw):
    return g(circle(50, 22, 11, **_white(sw)),
             rect(39, 40, 22, 48, 9, **_white(sw)))


def more_apps(sw):
    tiles = [rect(x, y, 32, 32, 10, **_white(sw)) for y in (14, 54) for x in (14, 54)]
    return g(*tiles)


def close(sw):
    plus = [(38, 10), (62, 10), (62, 38), (90, 38), (90, 62), (62, 62), (62, 90), (38, 90),
            (38, 62), (10, 62), (10, 38), (38, 38)]
    return path(rounded_polygon_d(plus, 6), transform="rotate(45 50 50)", **_white(sw))


def check(sw, colour=p.WHITE):
    tick = [(6, 50), (24, 32), (40, 48), (74, 14), (94, 34), (40, 86)]
    return path(rounded_polygon_d(tick, 6), **filled(colour, sw))


def chevron_down(sw, colour=p.WHITE):
    shape = [(8, 36), (26, 18), (50, 42), (74, 18), (92, 36), (50, 78)]
    return path(rounded_polygon_d(shape, 6), **filled(colour, sw))


def chevron_up(sw, colour=p.WHITE):
    return g(chevron_down(sw, colour), transform="translate(0 92) scale(1 -1)")


def down_arrow(sw, colour=p.WHITE):
    shape = [(36, 10), (64, 10), (64, 46), (84, 46), (50, 86), (16, 46), (36, 46)]
    return path(rounded_polygon_d(shape, 6), **filled(colour, sw))


def sparkle(sw, colour=p.SUNNY_YELLOW):
    d = "M 50 6 Q 56 44 94 50 Q 56 56 50 94 Q 44 56 6 50 Q 44 44 50 6 Z"
    return path(d, **filled(colour, sw))


def cloud_d(x, y, w, h):
    """A puffy cloud filling the box (x, y, w, h), flat on the bottom."""
    def px(t):
        return num(x + w * t)

    def py(t):
        return num(y + h * t)

    return (f"M {px(0.16)} {py(1)} C {px(0.02)} {py(1)} {px(-0.02)} {py(0.62)} {px(0.16)} {py(0.56)}"
            f" C {px(0.14)} {py(0.3)} {px(0.36)} {py(0.18)} {px(0.46)} {py(0.3)}"
            f" C {px(0.52)} {py(-0.04)} {px(0.86)} {py(0.02)} {px(0.84)} {py(0.42)}"
            f" C {px(1.04)} {py(0.42)} {px(1.04)} {py(1)} {px(0.84)} {py(1)} Z")


def line(d, sw, colour=p.OUTLINE):
    return path(d, **line_style(colour, sw))
