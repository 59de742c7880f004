"""The five category buttons (videos, draw & care, puzzles & cards, dig & find, move)."""

from . import icons
from . import palette as p
from .buttons import disc
from .svg import (circle, document, filled, g, highlight, line_style, path, rect,
                  rounded_polygon_d)

SIZE = 220
DISC_RADIUS = 86


def film(sw):
    holes = []
    for x in range(14, 86, 13):
        holes.append(rect(x, 24, 8, 7, 2.5, fill=p.CREAM))
        holes.append(rect(x, 69, 8, 7, 2.5, fill=p.CREAM))
    strip = g(rect(6, 18, 88, 64, 12, **filled(p.BARK, sw)), *holes,
              rect(16, 35, 68, 30, 6, **filled(p.WHITE, sw)),
              path(rounded_polygon_d([(42, 39), (62, 50), (42, 61)], 4), **filled(p.CORAL, sw)))
    return g(strip, transform="rotate(-8 50 50)")


def crayon_body(sw, colour=p.BERRY):
    return g(
        rect(12, 37, 14, 26, 6, **filled(p.shade(colour), sw)),
        rect(22, 37, 54, 26, 6, **filled(colour, sw)),
        rect(34, 37, 28, 26, 4, **filled(p.CREAM, sw)),
        path("M 40 44 Q 44 50 40 56 M 48 44 Q 52 50 48 56 M 56 44 Q 60 50 56 56",
             **line_style(colour, sw * 0.7)),
        path(rounded_polygon_d([(74, 38), (94, 50), (74, 62)], 5), **filled(p.SAND, sw)),
        path(rounded_polygon_d([(86, 45), (95, 50), (86, 55)], 2), fill=colour),
        highlight(30, 42, 5, 2),
    )


def crayon(sw, colour=p.BERRY):
    scribble = path("M 8 88 C 20 76 26 96 38 84 C 48 74 52 94 64 84",
                    **line_style(colour, sw * 1.3))
    return g(g(crayon_body(sw, colour), transform="rotate(-38 50 50) translate(-6 -10) scale(1.12)"), scribble)


PUZZLE_PIECE = ("M 26 30 H 40 C 36 22 38 12 50 12 C 62 12 64 22 60 30 H 74 Q 80 30 80 36 V 46"
                " C 88 42 96 46 96 57 C 96 68 88 72 80 68 V 80 Q 80 86 74 86 H 26 Q 20 86 20 80"
                " V 36 Q 20 30 26 30 Z")


def puzzle(sw):
    back_piece = path(PUZZLE_PIECE, transform="translate(34 -2) rotate(18 50 50) scale(0.66)",
                      **filled(p.CORAL, sw / 0.66))
    front = g(path(PUZZLE_PIECE, **filled(p.SUNNY_YELLOW, sw)), highlight(32, 42, 6, 3.5, -30))
    return g(back_piece, g(front, transform="translate(-12 6) rotate(-10 50 50) scale(0.92)"))


def shovel(sw):
    tool = g(
        rect(45, 14, 10, 48, 5, **filled(p.SAND, sw)),
        rect(32, 6, 36, 14, 7, **filled(p.CORAL, sw)),
        path("M 28 58 Q 28 54 32 54 H 68 Q 72 54 72 58 V 72 C 72 86 58 96 50 98"
             " C 42 96 28 86 28 72 Z", **filled(p.STONE_GREY, sw)),
        path("M 50 60 V 84", **line_style(p.shade(p.STONE_GREY, 0.3), sw * 0.7)),
        highlight(37, 64, 4, 7),
    )
    return g(g(tool, transform="rotate(32 50 50) translate(-8 -6)"),
             g(bone(sw, 0.5), transform="translate(50 68) rotate(-20) scale(0.5)"))


def bone(sw_outer, scale):
    """A cartoon bone in a 100x40 box; sw_outer is the outline width outside this local scale."""
    sw = sw_outer / scale
    d = ("M 18 12 C 18 0 36 0 34 12 L 66 12 C 64 0 82 0 82 12 C 96 12 96 28 82 28"
         " C 82 40 64 40 66 28 L 34 28 C 36 40 18 40 18 28 C 4 28 4 12 18 12 Z")
    return path(d, **filled(p.CREAM, sw))


def shoe(sw):
    return g(
        path("M 4 40 H 18 M 0 52 H 14 M 6 64 H 16", **line_style(p.WHITE, sw * 0.9)),
        path("M 24 72 C 22 56 24 42 30 30 C 38 33 48 34 54 31 C 58 44 68 52 80 55"
             " C 90 57 96 64 94 72 Z", **filled(p.CORAL, sw)),
        path("M 30 30 C 38 33 48 34 54 31 C 52 40 40 44 30 40 Z", **filled(p.shade(p.CORAL), sw)),
        path("M 46 40 L 56 36 M 52 47 L 62 42 M 58 53 L 68 48", **line_style(p.WHITE, sw * 0.8)),
        path("M 78 56 C 90 58 95 64 94 72 H 76 C 74 64 76 60 78 56 Z", **filled(p.SUNNY_YELLOW, sw)),
        path("M 20 72 H 94 Q 98 72 98 78 Q 98 86 90 86 H 26 Q 18 86 18 78 Q 18 72 20 72 Z",
             **filled(p.WHITE, sw)),
        highlight(34, 48, 3, 7, 10),
    )


CATEGORY_ICONS = {1: film, 2: crayon, 3: puzzle, 4: shovel, 5: shoe}


def _sparkles(points):
    return g(*(icons.place(icons.sparkle, x, y, s) for x, y, s in points))


def category_button(index, selected):
    colour = p.CATEGORY_COLOURS[index]
    centre = SIZE / 2
    parts = []
    icon_size = 130
    if selected:
        parts.append(circle(centre, centre, DISC_RADIUS + 20, fill=p.SUNNY_YELLOW if index != 2
                            else p.APRICOT, opacity=0.55))
        parts.append(circle(centre, centre, DISC_RADIUS + 12, **filled(p.WHITE)))
        icon_size = 140
    parts.append(disc(centre, centre, DISC_RADIUS, colour))
    parts.append(icons.place(CATEGORY_ICONS[index], centre, centre - 4, icon_size))
    if selected:
        parts.append(_sparkles([(SIZE - 30, 30, 52), (26, SIZE - 36, 38)]))
    return document(SIZE, SIZE, *parts)


def all_category_buttons():
    for index in CATEGORY_ICONS:
        yield f"category_{index}", category_button(index, False)
        yield f"category_{index}_on", category_button(index, True)

