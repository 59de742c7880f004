"""The tooth-brush game: a big friendly trex face with its mouth wide open, dirty teeth, food bits,
a puff of bad breath, the ending sparkle and the brush.

The head, the eyes and the bits share the head's 1000x760 canvas so the game can stack them; the
teeth and their dirt share the mouth's 640x300 box, which the game lays at MOUTH on the head.
"""

import math

from ui import palette as p
from ui.scenery import scallop_d
from ui.svg import circle, document, ellipse, filled, g, highlight, line_style, num, path, rect, rounded_polygon_d

HEAD_W, HEAD_H = 1000, 760
MOUTH = (180, 330, 640, 300)  # x, y, width, height of the mouth box on the head
TEETH_PER_ROW = 6
PLAQUE = "#C9A94A"
PLAQUE_DARK = "#A08436"
GUNK = "#8FA646"
BLUSH = "#FF9EAE"
MOUTH_RED = "#A83A58"

GREEN = p.LEAF_GREEN
GREEN_SHADE = p.shade(GREEN)


def _tooth_d(cx, top, w, h, down):
    """A rounded peg hanging from the top gum (down) or standing on the bottom gum."""
    s = 1 if down else -1
    tip = top + s * h
    return (f"M {num(cx - w / 2)} {num(top)} L {num(cx - w / 2)} {num(tip - s * w * 0.5)}"
            f" Q {num(cx - w / 2)} {num(tip)} {num(cx)} {num(tip)}"
            f" Q {num(cx + w / 2)} {num(tip)} {num(cx + w / 2)} {num(tip - s * w * 0.5)}"
            f" L {num(cx + w / 2)} {num(top)} Z")


def teeth_slots():
    """(centre x, gum y, width, height, hangs down) of every tooth in the mouth box."""
    _, _, w, h = MOUTH
    pitch = (w - 60) / TEETH_PER_ROW
    slots = []
    for row, down in ((0, True), (1, False)):
        for i in range(TEETH_PER_ROW):
            cx = 30 + pitch * (i + 0.5)
            tall = 96 if i in (0, TEETH_PER_ROW - 1) else 84
            slots.append((cx, 14 if down else h - 14, pitch - 16, tall, down))
    return slots


def head():
    x, y, w, h = MOUTH
    skull = path(f"M 120 360 C 90 170 260 40 500 40 C 740 40 910 170 880 360 C 900 560 800 720 500 730"
                 f" C 200 720 100 560 120 360 Z", **filled(GREEN))
    shade = path("M 120 360 C 100 560 200 720 500 730 C 330 700 170 600 150 380 Z", fill=GREEN_SHADE)
    cheeks = g(circle(190, 560, 44, fill=BLUSH, opacity=0.75),
               circle(810, 560, 44, fill=BLUSH, opacity=0.75))
    brows = g(path("M 250 95 Q 330 60 410 95", **line_style(p.MOSS, 26)),
              path("M 590 95 Q 670 60 750 95", **line_style(p.MOSS, 26)))
    nostrils = g(ellipse(440, 270, 16, 10, fill=p.shade(GREEN, 0.35)), ellipse(560, 270, 16, 10, fill=p.shade(GREEN, 0.35)))
    lips = path(f"M {x - 10} {y + 30} Q {x - 10} {y - 20} {x + 60} {y - 14} H {x + w - 60}"
                f" Q {x + w + 10} {y - 20} {x + w + 10} {y + 30} V {y + h - 40}"
                f" Q {x + w + 10} {y + h + 26} {x + w - 70} {y + h + 22} H {x + 70}"
                f" Q {x - 10} {y + h + 26} {x - 10} {y + h - 40} Z", **filled(MOUTH_RED))
    throat = ellipse(x + w / 2, y + h / 2, w * 0.36, h * 0.26, fill=p.shade(MOUTH_RED, 0.25))
    tongue = path(f"M {x + 150} {y + h - 10} C {x + 170} {y + h - 120} {x + w - 170} {y + h - 120} {x + w - 150} {y + h - 10} Z",
                  **filled(p.CORAL))
    tongue_line = path(f"M {x + w / 2} {y + h - 90} V {y + h - 24}", **line_style(p.shade(p.CORAL, 0.25), 6))
    gums = g(rect(x + 4, y - 6, w - 8, 40, 20, fill=BLUSH), rect(x + 4, y + h - 34, w - 8, 40, 20, fill=BLUSH))
    return document(HEAD_W, HEAD_H, skull, shade, highlight(640, 120, 90, 30, -8), brows, nostrils, cheeks,
                    lips, throat, tongue, tongue_line, gums)


def _eye(cx, cy, look):
    return g(ellipse(cx, cy, 62, 78, **filled(p.WHITE)),
             circle(cx + look, cy + 8, 40, fill=p.NIGHT), circle(cx + look + 14, cy - 8, 12, fill=p.WHITE))


def eyes_dirty():
    """Worried eyes looking down at the teeth, with a sad wavy brow line."""
    lids = g(path("M 262 130 Q 330 100 398 130", **line_style(p.BARK)),
             path("M 602 130 Q 670 100 738 130", **line_style(p.BARK)))
    return document(HEAD_W, HEAD_H, g(_eye(330, 180, -6), _eye(670, 180, 6)),
                    g(path("M 262 128 Q 330 150 398 128 L 398 110 Q 330 96 262 110 Z", fill=GREEN),
                      path("M 602 128 Q 670 150 738 128 L 738 110 Q 670 96 602 110 Z", fill=GREEN)), lids)


def eyes_clean():
    """The happy closed arcs with sparkling cheeks."""
    arcs = g(path("M 270 195 Q 330 120 390 195", **line_style(p.BARK, 14)),
             path("M 610 195 Q 670 120 730 195", **line_style(p.BARK, 14)))
    return document(HEAD_W, HEAD_H, arcs, circle(230, 250, 34, fill=BLUSH, opacity=0.75),
                    circle(770, 250, 34, fill=BLUSH, opacity=0.75))


def teeth():
    _, _, w, h = MOUTH
    pegs = [path(_tooth_d(cx, gum, tw, th, down), **filled(p.CREAM)) for cx, gum, tw, th, down in teeth_slots()]
    shines = [ellipse(cx + tw * 0.18, gum + (th * 0.4 if down else -th * 0.4), 6, 14, fill=p.WHITE, opacity=0.4)
              for cx, gum, tw, th, down in teeth_slots()]
    return document(w, h, *pegs, *shines)


def dirt():
    """Yellow plaque over each tooth with mossy gunk spots: it clearly wants scrubbing off."""
    _, _, w, h = MOUTH
    blobs = []
    for i, (cx, gum, tw, th, down) in enumerate(teeth_slots()):
        cy = gum + (th * 0.5 if down else -th * 0.5)
        blobs.append(path(scallop_d(cx, cy, tw * 0.5, th * 0.52, 7, puff=0.16, start=i * 0.7), fill=PLAQUE))
        blobs.append(path(scallop_d(cx - tw * 0.12, cy + (8 if down else -8), tw * 0.26, th * 0.24, 5, puff=0.2, start=i),
                          fill=PLAQUE_DARK))
        blobs.append(circle(cx + tw * 0.2, cy - th * 0.18, 7 + (i % 3) * 2, fill=GUNK))
        blobs.append(circle(cx - tw * 0.22, cy + th * 0.22, 5 + (i % 2) * 3, fill=GUNK))
    return document(w, h, *blobs)


def food(kind):
    """A bit of food stuck between the teeth, drawn on a 120x120 canvas around its middle."""
    if kind == 1:
        leaf = path("M 20 80 C 30 30 80 20 100 30 C 96 60 70 100 20 80 Z", **filled(p.LEAF_GREEN))
        vein = path("M 28 76 Q 60 56 92 36", **line_style(p.shade(p.LEAF_GREEN, 0.3), 5))
        return document(120, 120, leaf, vein)
    if kind == 2:
        return document(120, 120, circle(60, 64, 34, **filled(p.BERRY)), highlight(48, 50, 10, 6, -30),
                        path("M 60 30 Q 64 18 76 14", **line_style(p.MOSS, 8)))
    seed = rounded_polygon_d([(26, 40), (92, 30), (100, 86), (34, 96)], 18)
    return document(120, 120, path(seed, **filled(p.APRICOT)),
                    path("M 44 56 Q 64 50 82 58 M 46 74 Q 64 70 80 76", **line_style(p.shade(p.APRICOT, 0.3), 5)))


def gas():
    """A puff of bad breath: a pale green cloud with wavy smell lines."""
    cloud = path(scallop_d(180, 120, 140, 80, 9, puff=0.3), **filled("#CFE6A8"))
    waves = path("M 90 130 q 20 -20 40 0 t 40 0 M 170 100 q 20 -20 40 0 t 40 0 M 130 160 q 20 -20 40 0 t 40 0",
                 **line_style(p.shade("#CFE6A8", 0.35), 8))
    return document(360, 240, cloud, waves)


def sparkle():
    """The ending sparkle: a big four-point star ringed by small ones."""
    def star(cx, cy, r, colour):
        pts = [(cx + r * math.cos(math.radians(a)) * (1 if k % 2 == 0 else 0.32),
                cy + r * math.sin(math.radians(a)) * (1 if k % 2 == 0 else 0.32)) for k, a in enumerate(range(-90, 270, 45))]
        return path(rounded_polygon_d(pts, r * 0.12), **filled(colour))
    small = [star(200 + 150 * math.cos(math.radians(a)), 200 + 150 * math.sin(math.radians(a)), 34, p.WHITE)
             for a in range(0, 360, 60)]
    return document(400, 400, star(200, 200, 120, p.SUNNY_YELLOW), *small)


def brush():
    """The tooth brush with its bristle head at the canvas centre, the handle running down to the right."""
    handle = g(rect(190, 196, 200, 34, 17, **filled(p.CORAL)), highlight(300, 205, 60, 5),
               transform="rotate(35 210 210)")
    head_ = g(rect(140, 186, 120, 48, 18, **filled(p.WHITE)),
              path("M 156 186 V 140 M 178 186 V 136 M 200 186 V 134 M 222 186 V 136 M 244 186 V 140",
                   **line_style(p.BARK, 18 + 2 * p.OUTLINE_WIDTH)),
              path("M 156 186 V 140 M 178 186 V 136 M 200 186 V 134 M 222 186 V 136 M 244 186 V 140",
                   **line_style(p.SKY_BLUE, 18)),
              transform="rotate(35 210 210)")
    return document(420, 420, handle, head_)


def tiles():
    """The bathroom wall behind the face: pale blue tiles with white grout, a shelf along the bottom."""
    w, h = 1800, 1000
    wall = rect(0, 0, w, h, 0, fill=p.tint(p.SKY_BLUE, 0.55))
    grout = path(" ".join(f"M {x} 0 V {h - 160}" for x in range(150, w, 150))
                 + " " + " ".join(f"M 0 {y} H {w}" for y in range(130, h - 160, 130)),
                 **line_style(p.WHITE, 8, opacity=0.85))
    shelf = g(rect(-20, h - 170, w + 40, 60, 24, **filled(p.CREAM)), rect(0, h - 116, w, 116, 0, fill=p.tint(p.OCEAN, 0.55)))
    cup = g(rect(1500, h - 300, 110, 130, 20, **filled(p.SUNNY_YELLOW)), highlight(1530, h - 270, 10, 24))
    return document(w, h, wall, grout, shelf, cup)


def pictures():
    yield "tiles", tiles()
    yield "head", head()
    yield "eyes_dirty", eyes_dirty()
    yield "eyes_clean", eyes_clean()
    yield "teeth", teeth()
    yield "dirt", dirt()
    for kind in (1, 2, 3):
        yield f"food_{kind}", food(kind)
    yield "gas", gas()
    yield "sparkle", sparkle()
    yield "brush", brush()
