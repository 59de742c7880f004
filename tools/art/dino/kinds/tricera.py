"""The triceratops: a big head with a Cream frill and three horns, Apricot."""

import math

from .. import palette as p
from ..features import Eye, cheek_of, chin, horn, mouth, nostril, quad_leg, smile, spots, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.APRICOT
FRILL = p.CREAM


def frill_shape(cx, cy, r, bumps=9, start=-200, end=40):
    """A fan with a scalloped rim, open toward the head that covers its centre."""
    points = [(cx + r * 0.3, cy + r * 0.5)]
    count = bumps * 2
    for i in range(count + 1):
        a = math.radians(start + (end - start) * i / count)
        rr = r * (1.08 if i % 2 else 0.96)
        points.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return Shape(points)


def build():
    d = Dino("tricera", 640, 480)

    tail = tail_shape([(200, 320), (140, 322), (90, 306), (50, 282)], [46, 30, 20, 13])
    d.add("tail", painted(tail, SKIN), (200, 320), 0)

    body = Shape([(150, 330), (184, 248), (262, 206), (360, 204), (438, 236), (474, 296),
                  (452, 356), (350, 382), (230, 380), (162, 360)])
    belly = Shape.ellipse(360, 372, 104, 42, -6).poly
    d.add("body", painted(body, SKIN, marks=[(belly, p.CREAM)], shine=(310, 222, 50, 12, 4)), (320, 300), 3)

    d.add("back_legs", quad_leg(212, 340, 108, 68, SKIN, far=True) + quad_leg(252, 348, 100, 72, SKIN),
          (240, 345), 1)
    d.add("front_legs", quad_leg(386, 346, 102, 62, SKIN, far=True) + quad_leg(420, 352, 96, 66, SKIN),
          (410, 350), 2)

    jaw = Shape([(460, 322), (560, 330), (598, 334), (590, 356), (546, 370), (484, 366), (452, 346)])

    cx, cy, r = 478, 262, 128
    frill = frill_shape(cx, cy, r)
    rim = []
    for i in range(1, 18, 2):
        a = math.radians(-205 + 230 * i / 18)
        rim.append((cx + r * 0.86 * math.cos(a), cy + r * 0.86 * math.sin(a), 11, 9, 0))
    head = Shape([(430, 300), (462, 240), (540, 220), (600, 244), (622, 286), (616, 322),
                  (582, 336), (512, 344), (452, 336)])
    beak = Shape([(588, 286), (616, 282), (632, 298), (636, 320), (626, 338), (612, 328), (594, 322)])
    far_brow = painted(horn((492, 234), (534, 148), 28, bend=-8), p.shade(p.CREAM))
    brow = painted(horn((520, 238), (580, 152), 30, bend=-8), p.CREAM)
    nose = painted(horn((586, 254), (604, 212), 26, bend=-4), p.CREAM)
    eye = Eye(530, 276, 25, cheek_of(530, 276, 25, 0.75, 1.35))
    d.add("head", painted(frill, FRILL, marks=spots(rim, p.SAND)) + far_brow
          + painted(head, SKIN, shine=(568, 246, 22, 8, 18)) + brow + nose + painted(beak, p.SAND)
          + [nostril(598, 272, 4.5), smile([(552, 338), (580, 340), (600, 328)])], (465, 320), 5)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=chin(535, 374, 60, 20)), (465, 332), 4)
    d.add_eyes(eye, 6)
    return d
