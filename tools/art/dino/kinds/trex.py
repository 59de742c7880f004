"""The T-rex: a huge friendly head, tiny arms, strong legs, Leaf Green with a Moss back."""

from .. import palette as p
from ..features import Eye, arm, bird_leg, cheek_of, chin, mouth, nostril, smile, tail_shape
from ..geometry import scale_about
from ..paint import Shape, flat, painted
from ..rig import Dino

SKIN = p.LEAF_GREEN
BACK = p.MOSS


def build():
    d = Dino("trex", 640, 480)
    back = Shape.ellipse(250, 120, 260, 110, -8).poly

    tail = tail_shape([(250, 290), (165, 290), (90, 272), (38, 228)], [64, 44, 26, 12])
    d.add("tail", painted(tail, SKIN, marks=[(Shape.ellipse(150, 205, 200, 60, -8).poly, BACK)]), (235, 285), 0)

    body = Shape([(200, 255), (255, 202), (335, 182), (392, 150), (420, 128), (470, 140),
                  (462, 215), (458, 275), (432, 338), (368, 382), (268, 380), (205, 332)])
    belly = Shape.ellipse(392, 318, 80, 80, -25).poly
    d.add("body", painted(body, SKIN, marks=[(back, BACK), (belly, p.CREAM)], shine=(330, 215, 40, 12, -8)),
          (320, 300), 2)

    far_leg = bird_leg((236, 326), (228, 444), 48, 50, 25, SKIN, far=True)
    near_leg = bird_leg((298, 334), (302, 448), 54, 58, 27, SKIN)
    d.add("back_legs", far_leg + near_leg, (290, 320), 3)

    arms = arm((415, 290), (440, 312), (462, 300), 10, SKIN, far=True) + \
        arm((425, 298), (452, 322), (476, 312), 11, SKIN)
    d.add("front_legs", arms, (420, 295), 4)

    big = lambda pts: scale_about(pts, (610, 150), 1.1)  # noqa: E731
    jaw = Shape(big([(420, 172), (520, 168), (588, 165), (598, 182), (566, 208), (488, 214), (430, 200)]))
    head = Shape(big([(392, 160), (418, 88), (500, 58), (586, 74), (620, 112), (608, 160),
                      (560, 172), (490, 178), (420, 196)]))
    (ex, ey), (nx, ny) = big([(488, 112), (598, 100)])
    eye = Eye(ex, ey, 28, cheek_of(ex, ey, 28, 0.5, 1.55))
    # Small round teeth hang from the upper jaw; the head hides their roots.
    teeth = [flat(Shape(big([(x - 9, 166), (x + 9, 165), (x + 3, 186), (x - 3, 186)]), 0.7), p.CREAM)
             for x in (520, 546, 572)]
    head_marks = [(Shape.ellipse(470, 14, 160, 74).poly, BACK)]
    d.add("head", teeth + painted(head, SKIN, marks=head_marks, shine=(560, 82, 30, 10, 12))
          + [nostril(nx, ny), smile(big([(545, 166), (575, 166), (596, 152)]))], (430, 175), 6)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=chin(520, 222, 76, 24)),
          (430, 180), 5)
    d.add_eyes(eye, 7)
    return d
