"""The iguanodon: a sturdy plant eater standing tall, one hand raised to show its thumb spike, Moss."""

from .. import palette as p
from ..features import Eye, arm, bird_leg, cheek_of, mouth, nostril, smile, spots, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.MOSS


def build():
    d = Dino("iguano", 600, 500)

    tail = tail_shape([(220, 340), (140, 350), (72, 338), (26, 306)], [60, 40, 24, 13])
    d.add("tail", painted(tail, SKIN), (215, 340), 0)

    body = Shape([(190, 334), (218, 252), (280, 204), (338, 186), (364, 146), (386, 112), (448, 118),
                  (456, 180), (462, 262), (444, 340), (384, 398), (292, 410), (220, 392)])
    belly = Shape.ellipse(398, 330, 66, 84, -20).poly
    dots = spots([(262, 250, 18, 12, -30), (316, 224, 18, 12, -14), (300, 268, 12, 8, -20), (250, 296, 12, 8, -40)],
                 p.LEAF_GREEN)
    d.add("body", painted(body, SKIN, marks=[(belly, p.CREAM)] + dots, shine=(300, 220, 36, 10, -18)), (320, 320), 2)

    far_leg = bird_leg((252, 372), (244, 486), 48, 54, 26, SKIN, far=True)
    near_leg = bird_leg((306, 380), (312, 488), 54, 60, 28, SKIN)
    d.add("back_legs", far_leg + near_leg, (300, 372), 3)

    arms = arm((414, 272), (452, 318), (486, 300), 14, SKIN, far=True) + \
        arm((426, 282), (470, 318), (500, 284), 16, SKIN, thumb_spike=True)
    d.add("front_legs", arms, (420, 276), 4)

    jaw = Shape([(430, 146), (530, 148), (576, 142), (572, 162), (530, 176), (460, 174), (428, 162)])

    head = Shape([(390, 126), (400, 82), (440, 56), (500, 60), (556, 86), (588, 108), (584, 138),
                  (540, 150), (460, 154), (404, 160)])
    beak = [(Shape([(556, 80), (600, 104), (596, 142), (552, 152)]).poly, p.SAND)]
    eye = Eye(470, 100, 25, cheek_of(470, 100, 25, 0.7, 1.4))
    d.add("head", painted(head, SKIN, marks=beak, shine=(500, 70, 24, 8, 14))
          + [nostril(576, 110, 4.5), smile([(528, 150), (556, 150), (576, 140)])], (435, 148), 6)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=[(Shape.ellipse(510, 180, 56, 18).poly, p.CREAM),
                                           (Shape([(546, 140), (590, 140), (580, 180), (540, 180)]).poly, p.SAND)]),
          (435, 152), 5)
    d.add_eyes(eye, 7)
    return d
