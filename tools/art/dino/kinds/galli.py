"""The gallimimus: slim and ostrich-like, a long neck, a small beaked head and long legs, Apricot."""

from .. import palette as p
from ..features import Eye, arm, bird_leg, cheek_of, mouth, nostril, smile, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.APRICOT


def build():
    d = Dino("galli", 600, 520)

    tail = tail_shape([(190, 262), (120, 250), (64, 232), (24, 210)], [40, 26, 16, 10])
    d.add("tail", painted(tail, SKIN, marks=[(Shape.ellipse(70, 200, 80, 22, -20).poly, p.SUNNY_YELLOW)]),
          (185, 262), 0)

    body = Shape([(160, 262), (198, 204), (270, 186), (330, 192), (356, 160), (368, 112), (384, 80),
                  (426, 84), (420, 140), (404, 200), (386, 262), (340, 306), (252, 316), (180, 298)])
    belly = Shape.ellipse(330, 290, 70, 46, -30).poly
    d.add("body", painted(body, SKIN, marks=[(belly, p.CREAM)], shine=(262, 200, 36, 9, -6)), (280, 260), 2)

    far_leg = bird_leg((236, 282), (236, 500), 44, 42, 13, SKIN, far=True, hock=(206, 414))
    near_leg = bird_leg((270, 286), (282, 502), 48, 46, 14, SKIN, hock=(248, 420))
    d.add("back_legs", far_leg + near_leg, (265, 280), 3)

    arms = arm((360, 248), (380, 272), (402, 262), 8, SKIN, far=True) + arm((370, 256), (392, 280), (414, 270), 9, SKIN)
    d.add("front_legs", arms, (365, 252), 4)

    jaw = Shape([(430, 96), (508, 94), (548, 94), (540, 108), (500, 118), (446, 116), (426, 108)])

    head = Shape([(382, 92), (392, 50), (436, 28), (482, 36), (512, 60), (560, 78), (556, 94),
                  (512, 100), (430, 106)])
    beak = [(Shape([(500, 50), (566, 76), (560, 96), (496, 104)]).poly, p.SAND)]
    eye = Eye(448, 62, 22, cheek_of(448, 62, 22, 0.55, 1.35))
    d.add("head", painted(head, SKIN, marks=beak, shine=(430, 38, 16, 6, -20))
          + [nostril(540, 78, 3.5), smile([(500, 100), (524, 100), (540, 92)])], (430, 100), 6)
    d.add("jaw", mouth(jaw, head) + painted(jaw, p.SAND), (432, 102), 5)
    d.add_eyes(eye, 7)
    return d
