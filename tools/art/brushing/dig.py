"""The dig-brush game: the dig pit, the earth that covers the bones, the paper sheet and the brush.

The pit and its earth share a 1200x600 canvas; the game lays a skeleton of the kit over the pit.
"""

from ui import palette as p
from ui.scenery import scallop_d
from ui.svg import circle, document, ellipse, filled, g, highlight, line_style, path, rect

W, H = 1200, 600
PIT = "#E9C98F"
EARTH = p.CLAY
EARTH_DARK = p.shade(p.CLAY)
CLOD = "#A7623F"


def ground():
    """The floor of the pit, a sunken sandy bed with a few pebbles."""
    bed = rect(20, 20, W - 40, H - 40, 60, **filled(PIT))
    rim = rect(20, 20, W - 40, 40, 30, fill=p.shade(PIT, 0.12))
    pebbles = g(*(ellipse(x, y, r * 1.3, r, **filled(p.STONE_GREY)) for x, y, r in
                  ((90, 520, 14), (1110, 90, 12), (1080, 520, 16), (120, 110, 10), (620, 560, 9))))
    return document(W, H, bed, rim, pebbles)


def cover():
    """Lumpy earth over the whole pit: a darker lower layer, clods, pebbles, cracks and roots to brush away."""
    soil = rect(8, 8, W - 16, H - 16, 56, fill=EARTH)
    layer = path("M 8 360 Q 300 310 600 356 T 1192 340 V 536 A 56 56 0 0 1 1136 592 H 64 A 56 56 0 0 1 8 536 Z",
                 fill=EARTH_DARK)
    clods = g(*(path(scallop_d(x, y, r * 1.4, r, 6, puff=0.25, start=x * 0.01), fill=CLOD)
                for x, y, r in ((180, 160, 34), (420, 440, 40), (700, 190, 30), (960, 420, 44),
                                (300, 290, 22), (840, 110, 24), (560, 300, 28), (1060, 220, 26), (140, 470, 28),
                                (80, 90, 22), (1130, 540, 24))))
    stones = g(*(ellipse(x, y, r * 1.3, r, **filled(p.STONE_GREY)) for x, y, r in
                 ((260, 90, 14), (620, 500, 18), (1010, 520, 12), (480, 150, 10), (880, 280, 12), (90, 300, 12))))
    cracks = path("M 330 220 l 26 30 l -14 30 l 22 26 M 760 380 l -24 28 l 16 26 M 1000 140 l 20 24 l -10 26",
                  **line_style(p.BARK, 6))
    roots = path("M 40 250 q 60 -30 110 10 t 90 -4 M 1160 420 q -50 20 -90 -10", **line_style(p.shade(EARTH, 0.35), 8))
    rim = rect(8, 8, W - 16, H - 16, 56, **filled("none"))
    return document(W, H, soil, layer, clods, stones, cracks, roots, rim)


def paper():
    """A sheet of paper that the living dinosaur stands on at the end, its corner curled."""
    sheet = path("M 60 40 H 1240 Q 1260 40 1260 60 V 600 L 1180 680 H 60 Q 40 680 40 660 V 60 Q 40 40 60 40 Z",
                 **filled(p.CREAM))
    curl = path("M 1260 600 L 1180 680 Q 1190 610 1260 600 Z", **filled(p.SAND))
    lines = path(" ".join(f"M 120 {y} H 1180" for y in range(140, 620, 80)), **line_style(p.tint(p.SKY_BLUE, 0.5), 4))
    tape = g(rect(560, 16, 180, 48, 12, fill=p.tint(p.SUNNY_YELLOW, 0.4), opacity=0.85))
    return document(1300, 720, sheet, lines, curl, tape, highlight(300, 80, 120, 10))


def brush():
    """The dig brush with its bristles at the canvas centre and the handle rising up to the right."""
    body = g(rect(190, 40, 40, 150, 20, **filled(p.shade(p.CLAY, 0.15))),
             rect(160, 170, 100, 44, 14, **filled(p.SUNNY_YELLOW)),
             path("M 164 210 Q 156 262 170 280 H 250 Q 264 262 256 210 Z", **filled(p.SAND)),
             path("M 186 222 V 270 M 210 222 V 274 M 234 222 V 270", **line_style(p.shade(p.SAND, 0.3), 5)),
             transform="rotate(30 210 250)")
    return document(420, 420, g(body, transform="translate(0 -40)"))



def pictures():
    yield "ground", ground()
    yield "cover", cover()
    yield "paper", paper()
    yield "brush", brush()
