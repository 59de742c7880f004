"""The stegosaurus: a high round back with two rows of plates and a spiky tail, Sky Blue."""

from .. import palette as p
from ..features import (
    Eye, along_top, cheek_of, chin, horn, mouth, nostril, plate, quad_leg, smile, tail_shape
)
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.SKY_BLUE
PLATE = p.SUNNY_YELLOW


def build():
    d = Dino("stego", 640, 480)

    tail = tail_shape([(200, 300), (130, 300), (72, 278), (30, 240)], [50, 34, 21, 14])
    spikes = []
    for base, tip in (((108, 268), (96, 196)), ((70, 252), (38, 190))):
        spikes += painted(horn(base, tip, 30, bend=-5), p.CREAM)
    d.add("tail", spikes + painted(tail, SKIN), (200, 300), 0)

    body = Shape([(150, 318), (185, 228), (262, 168), (350, 170), (425, 218), (470, 282),
                  (450, 346), (352, 374), (230, 372), (165, 352)])
    centre = (310, 360)
    plates_far, plates_near = [], []
    row = [(205, 62, 42), (262, 88, 54), (322, 96, 58), (382, 80, 50), (430, 56, 38)]
    for x, height, width in row:
        base, tip = along_top(body, x + 26, 28, centre, height * 0.9)
        plates_far += painted(plate(base, tip, width * 0.9), p.shade(PLATE))
    for x, height, width in row:
        base, tip = along_top(body, x, 26, centre, height)
        plates_near += painted(plate(base, tip, width), PLATE)
    belly = Shape.ellipse(360, 350, 110, 50, -8).poly
    d.add("body", plates_far + plates_near + painted(body, SKIN, marks=[(belly, p.CREAM)],
                                                     shine=(330, 198, 48, 13, 8)), (310, 290), 3)

    d.add("back_legs", quad_leg(214, 330, 116, 70, SKIN, far=True) + quad_leg(258, 340, 108, 74, SKIN),
          (250, 330), 1)
    d.add("front_legs", quad_leg(384, 336, 110, 64, SKIN, far=True) + quad_leg(418, 344, 104, 66, SKIN),
          (410, 335), 2)

    jaw = Shape([(468, 300), (560, 304), (598, 312), (592, 332), (548, 346), (488, 340), (462, 322)])

    head = Shape([(440, 270), (470, 226), (530, 210), (590, 230), (612, 270), (600, 308),
                  (550, 318), (482, 322)])
    eye = Eye(528, 258, 24, cheek_of(528, 258, 24, 0.65, 1.45))
    d.add("head", painted(head, SKIN, shine=(565, 228, 24, 9, 15))
          + [nostril(596, 262), smile([(556, 311), (584, 310), (602, 296)])], (470, 300), 5)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=chin(540, 350, 60, 20)), (470, 310), 4)
    d.add_eyes(eye, 6)
    return d
