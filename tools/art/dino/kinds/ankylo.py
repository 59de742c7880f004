"""The ankylosaurus: low and wide, an armoured back with studs, side spikes and a club tail, Clay."""

import math

from .. import palette as p
from ..features import Eye, cheek_of, chin, horn, mouth, nostril, quad_leg, smile, spots, tail_shape
from ..paint import Shape, line, painted
from ..rig import Dino

SKIN = p.CLAY
ARMOUR = p.SAND


def build():
    d = Dino("ankylo", 640, 480)

    tail = tail_shape([(200, 330), (140, 330), (90, 318), (60, 300)], [46, 30, 20, 16])
    club = Shape([(20, 296), (40, 262), (80, 258), (104, 282), (100, 318), (72, 338), (34, 332)])
    d.add("tail", painted(tail, SKIN) + painted(club, ARMOUR, shine=(70, 274, 16, 7, -10))
              + [line([(62, 262), (56, 298), (62, 334)])], (200, 330), 0)

    body = Shape([(150, 340), (180, 262), (260, 212), (360, 208), (440, 240), (480, 300),
                  (458, 360), (350, 382), (230, 380), (162, 366)])
    # Short cones along the rim of the shell, pointing out and down, read as the armour's edge.
    side_spikes = []
    for deg in (142, 118, 94, 70, 46):
        a = math.radians(deg)
        base = (318 + 196 * math.cos(a), 196 + 118 * math.sin(a))
        tip = (318 + 226 * math.cos(a), 196 + 150 * math.sin(a))
        side_spikes += painted(horn(base, tip, 30), p.CREAM)
    shell = Shape.ellipse(318, 196, 200, 120).poly
    studs = spots([(222, 270, 22, 16, -30), (282, 244, 25, 17, -10), (352, 242, 25, 17, 10),
                   (414, 262, 22, 16, 30),
                   (250, 300, 20, 14, -20), (318, 284, 22, 15, 0), (386, 296, 20, 14, 20)], ARMOUR)
    belly = Shape.ellipse(372, 372, 100, 40, -6).poly
    d.add("body", painted(body, SKIN, marks=[(shell, p.shade(SKIN)), (belly, p.CREAM)] + studs,
                                        shine=(330, 222, 46, 10, 6)) + side_spikes, (320, 310), 3)

    d.add("back_legs", quad_leg(210, 350, 98, 68, SKIN, far=True) + quad_leg(250, 356, 92, 72, SKIN),
          (240, 350), 1)
    d.add("front_legs", quad_leg(386, 354, 94, 62, SKIN, far=True) + quad_leg(420, 358, 90, 66, SKIN),
          (410, 355), 2)

    jaw = Shape([(470, 322), (560, 326), (598, 334), (592, 354), (548, 366), (490, 362), (464, 344)])

    head_horns = (painted(horn((478, 262), (452, 226), 30), p.CREAM)
                  + painted(horn((470, 318), (440, 334), 26), p.CREAM))
    head = Shape([(446, 292), (470, 250), (536, 236), (596, 254), (616, 290), (604, 330),
                  (552, 340), (484, 344)])
    eye = Eye(530, 282, 23, cheek_of(530, 282, 23, 0.7, 1.4))
    d.add("head", head_horns + painted(head, SKIN, shine=(568, 252, 24, 8, 14))
          + [nostril(600, 282), smile([(558, 334), (586, 333), (604, 318)])], (472, 320), 5)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=chin(540, 370, 60, 20)), (472, 332), 4)
    d.add_eyes(eye, 6)
    return d
