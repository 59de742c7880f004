"""Friendly round pictures shown when the app asks for a device permission."""

from . import icons
from . import palette as p
from .buttons import disc
from .svg import circle, document, filled, g, highlight, line_style, outlined_line, path, rect

SIZE = 200


def globe():
    land = p.LEAF_GREEN
    return g(
        circle(100, 96, 56, **filled(p.SKY_BLUE)),
        path("M 70 62 C 84 56 98 62 96 74 C 94 86 80 84 78 96 C 76 108 62 108 56 98"
             " C 50 86 56 68 70 62 Z", **filled(land)),
        path("M 118 96 C 128 88 144 94 146 106 C 148 120 134 134 124 132 C 114 130 118 118"
             " 112 110 C 108 104 112 100 118 96 Z", **filled(land)),
        path("M 116 52 C 124 50 134 56 136 62 C 128 66 118 62 116 52 Z", **filled(land)),
        highlight(76, 62, 10, 5, -35),
        path("M 48 112 C 80 128 132 122 154 96", **line_style(p.WHITE, 5, opacity=0.7)),
        circle(100, 96, 56, fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH),
    )


def wifi():
    arcs = g(outlined_line("M 48 84 C 76 54 124 54 152 84", p.WHITE, 14),
             outlined_line("M 66 104 C 86 84 114 84 134 104", p.WHITE, 14),
             outlined_line("M 84 122 C 94 114 106 114 116 122", p.WHITE, 14))
    return g(arcs, circle(100, 142, 12, **filled(p.WHITE)))


def camera():
    return g(
        path("M 70 66 L 78 54 Q 80 50 86 50 H 114 Q 120 50 122 54 L 130 66 Z", **filled(p.STONE_GREY)),
        rect(40, 64, 120, 82, 18, **filled(p.WHITE)),
        rect(40, 128, 120, 18, 9, fill=p.shade(p.WHITE)),
        rect(40, 64, 120, 82, 18, fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH),
        circle(100, 104, 30, **filled(p.BARK)),
        circle(100, 104, 19, **filled(p.OCEAN)),
        circle(92, 96, 6, fill=p.WHITE, opacity=0.7),
        rect(132, 74, 16, 10, 5, **filled(p.SUNNY_YELLOW, 4)),
    )


def microphone():
    return g(
        outlined_line("M 62 96 C 62 124 80 140 100 140 C 120 140 138 124 138 96", p.STONE_GREY, 10),
        rect(93, 138, 14, 24, 5, **filled(p.STONE_GREY)),
        rect(72, 156, 56, 14, 7, **filled(p.STONE_GREY)),
        rect(76, 36, 48, 88, 24, **filled(p.WHITE)),
        path("M 76 70 H 124 M 76 86 H 124", **line_style(p.shade(p.WHITE, 0.25), 5)),
        rect(76, 36, 48, 88, 24, fill="none", stroke=p.OUTLINE, stroke_width=p.OUTLINE_WIDTH),
        highlight(89, 52, 5, 9),
    )


def folder():
    return g(
        path("M 40 70 Q 40 58 52 58 H 80 Q 86 58 90 64 L 96 72 H 148 Q 160 72 160 84 V 140"
             " Q 160 152 148 152 H 52 Q 40 152 40 140 Z", **filled(p.shade(p.SUNNY_YELLOW))),
        rect(56, 60, 88, 70, 10, **filled(p.WHITE)),
        path("M 36 96 Q 36 86 48 86 H 152 Q 164 86 164 96 L 158 142 Q 156 152 146 152 H 54"
             " Q 44 152 42 142 Z", **filled(p.SUNNY_YELLOW)),
        highlight(64, 98, 12, 4),
        icons.place(icons.down_arrow, 100, 116, 50, colour=p.SKY_BLUE),
    )


PERMISSIONS = [
    ("permission_internet", p.SUNNY_YELLOW, globe),
    ("permission_network_state", p.LEAF_GREEN, wifi),
    ("permission_camera", p.CORAL, camera),
    ("permission_record", p.BERRY, microphone),
    ("permission_write_storage", p.SKY_BLUE, folder),
]


def all_permissions():
    for name, colour, picture in PERMISSIONS:
        yield name, document(SIZE, SIZE, disc(100, 100, 94, colour), picture())


