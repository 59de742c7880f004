"""The pachycephalosaurus: a small biped with a big round dome on its head ringed by knobs, Sunny Yellow."""

import math

from .. import palette as p
from ..features import Eye, arm, bird_leg, cheek_of, chin, mouth, nostril, smile, tail_shape
from ..paint import Shape, flat, painted
from ..rig import Dino

SKIN = p.SUNNY_YELLOW
DOME = p.APRICOT


def build():
    d = Dino("pachy", 600, 480)

    tail = tail_shape([(230, 300), (150, 296), (80, 276), (30, 244)], [52, 36, 22, 12])
    tip = [(Shape.ellipse(80, 240, 60, 16, -28).poly, DOME)]
    d.add("tail", painted(tail, SKIN, marks=tip), (225, 300), 0)

    body = Shape([(200, 288), (240, 226), (310, 206), (356, 196), (378, 158), (440, 160),
                  (446, 224), (436, 290), (400, 350), (320, 382), (240, 372), (204, 336)])
    belly = Shape.ellipse(380, 320, 66, 72, -24).poly
    d.add("body", painted(body, SKIN, marks=[(belly, p.CREAM)], shine=(292, 226, 34, 10, -10)), (320, 300), 2)

    far_leg = bird_leg((250, 330), (240, 448), 46, 46, 22, SKIN, far=True)
    near_leg = bird_leg((300, 338), (306, 450), 50, 52, 24, SKIN)
    d.add("back_legs", far_leg + near_leg, (295, 330), 3)

    arms = (arm((400, 282), (424, 306), (446, 296), 9, SKIN, far=True)
            + arm((410, 290), (436, 314), (458, 304), 10, SKIN))
    d.add("front_legs", arms, (405, 286), 4)

    jaw = Shape([(424, 180), (520, 186), (566, 184), (562, 202), (524, 218), (462, 216), (426, 204)])

    knobs = []
    for deg in (150, 170, 190, 210, 232):
        a = math.radians(deg)
        knobs.append(flat(Shape.ellipse(480 + 94 * math.cos(a), 106 + 84 * math.sin(a), 15, 13), p.CREAM))
    head = Shape([(396, 170), (394, 108), (424, 50), (486, 20), (548, 42), (576, 96), (586, 140),
                  (582, 176), (546, 190), (470, 194), (418, 200)])
    dome = [(Shape.ellipse(486, 30, 110, 78).poly, DOME)]
    eye = Eye(504, 138, 24, cheek_of(504, 138, 24, 0.65, 1.4))
    d.add("head", knobs + painted(head, SKIN, marks=dome, shine=(500, 48, 34, 10, 4))
          + [nostril(574, 148, 4.5), smile([(536, 186), (562, 186), (580, 172)])], (430, 188), 6)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=chin(510, 222, 56, 18)), (430, 190), 5)
    d.add_eyes(eye, 7)
    return d
