"""The brachiosaurus: a tall neck reaching up, long front legs, a bump on the head, Leaf Green."""

from .. import palette as p
from ..geometry import scale_about
from ..features import Eye, cheek_of, chin, mouth, nostril, quad_leg, smile, spots, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.LEAF_GREEN


def build():
    d = Dino("brachio", 600, 700)

    tail = tail_shape([(170, 500), (100, 530), (50, 580), (22, 640)], [58, 38, 24, 14])
    d.add("tail", painted(tail, SKIN), (165, 505), 0)

    body = Shape([(118, 500), (160, 420), (250, 382), (336, 366), (372, 300), (392, 216), (404, 150),
                  (424, 112), (484, 122), (490, 210), (478, 300), (462, 380), (448, 460), (416, 536),
                  (310, 570), (186, 562), (124, 540)])
    belly = Shape.ellipse(330, 530, 120, 52, -12).poly
    marks = [(belly, p.CREAM)] + spots(
        [(230, 420, 22, 14, -20), (290, 402, 18, 12, -10), (180, 462, 16, 11, -40), (398, 330, 13, 9, -70)],
        p.MOSS)
    d.add("body", painted(body, SKIN, marks=marks, shine=(290, 398, 44, 11, -12)), (300, 470), 3)

    d.add("back_legs", quad_leg(176, 520, 150, 74, SKIN, far=True) + quad_leg(220, 528, 142, 78, SKIN),
          (210, 520), 1)
    d.add("front_legs", quad_leg(376, 500, 170, 70, SKIN, far=True) + quad_leg(414, 508, 162, 74, SKIN),
          (400, 500), 2)

    big = lambda pts: scale_about(pts, (470, 150), 1.22)  # noqa: E731
    jaw = Shape(big([(420, 152), (514, 150), (552, 150), (548, 170), (512, 184), (446, 182), (418, 170)]))

    head = Shape(big([(392, 132), (402, 84), (436, 52), (478, 56), (502, 84), (548, 96), (574, 122),
                      (562, 150), (512, 160), (432, 164)]))
    (ex, ey), = big([(470, 110)])
    eye = Eye(ex, ey, 26, cheek_of(ex, ey, 26, 0.85, 1.3))
    (nx, ny), = big([(556, 114)])
    d.add("head", painted(head, SKIN, shine=(440, 52, 20, 9, -30))
          + [nostril(nx, ny, 5), smile(big([(512, 156), (540, 156), (560, 144)]))], (430, 150), 5)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=chin(500, 198, 66, 20)), (425, 160), 4)
    d.add_eyes(eye, 6)
    return d
