"""The parasaurolophus: a duck-billed biped with a long tube crest sweeping back, Lagoon."""

from .. import palette as p
from ..features import Eye, arm, bird_leg, cheek_of, mouth, nostril, smile, spots, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.LAGOON
CREST = p.SUNNY_YELLOW
BILL = p.SAND


def build():
    d = Dino("parasau", 600, 480)

    tail = tail_shape([(220, 316), (140, 314), (74, 292), (28, 256)], [54, 36, 22, 12])
    d.add("tail", painted(tail, SKIN), (215, 316), 0)

    body = Shape([(190, 306), (230, 238), (300, 214), (350, 202), (370, 156), (388, 118), (446, 122),
                  (450, 196), (442, 286), (406, 350), (322, 386), (238, 376), (198, 342)])
    belly = Shape.ellipse(388, 318, 62, 76, -24).poly
    dots = spots([(260, 246, 16, 11, -20), (310, 232, 16, 11, -6), (290, 270, 11, 8, -10)], p.SKY_BLUE)
    d.add("body", painted(body, SKIN, marks=[(belly, p.CREAM)] + dots, shine=(292, 232, 32, 9, -12)),
          (320, 300), 2)

    far_leg = bird_leg((248, 340), (238, 456), 46, 48, 22, SKIN, far=True)
    near_leg = bird_leg((298, 346), (304, 458), 50, 54, 24, SKIN)
    d.add("back_legs", far_leg + near_leg, (295, 340), 3)

    arms = (arm((404, 282), (430, 316), (456, 314), 11, SKIN, far=True)
            + arm((414, 290), (442, 324), (468, 322), 12, SKIN))
    d.add("front_legs", arms, (410, 286), 4)

    jaw = Shape([(432, 138), (530, 140), (584, 136), (580, 156), (540, 168), (462, 166), (430, 156)])

    crest = Shape.tube([(470, 76), (420, 50), (360, 36), (318, 40)], [20, 18, 16, 14], cap_start=False)
    head = Shape([(396, 130), (404, 88), (440, 62), (492, 58), (532, 74), (566, 94), (596, 110),
                  (590, 132), (556, 144), (470, 148), (410, 154)])
    bill = [(Shape([(534, 72), (604, 106), (598, 140), (530, 150)]).poly, BILL)]
    eye = Eye(486, 102, 24, cheek_of(486, 102, 24, 0.6, 1.4))
    d.add("head", painted(crest, CREST) + painted(head, SKIN, marks=bill, shine=(464, 72, 18, 7, -12))
          + [nostril(582, 110, 4), smile([(540, 146), (566, 146), (584, 136)])], (436, 140), 6)
    d.add("jaw", mouth(jaw, head) + painted(jaw, BILL), (436, 146), 5)
    d.add_eyes(eye, 7)
    return d
