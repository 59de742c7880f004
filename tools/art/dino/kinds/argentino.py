"""The argentinosaurus: the giant, a heavy round body high at the hips, a long forward neck and a
whip tail, Lilac with darker back stripes."""

from .. import palette as p
from ..geometry import scale_about
from ..features import Eye, cheek_of, chin, mouth, nostril, quad_leg, smile, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.LILAC
STRIPE = p.PLUM


def build():
    d = Dino("argentino", 660, 460)

    tail = tail_shape([(160, 292), (100, 306), (52, 304), (18, 288)], [56, 36, 22, 12])
    d.add("tail", painted(tail, SKIN), (160, 292), 0)

    body = Shape([(110, 270), (150, 180), (240, 140), (340, 150), (410, 180), (470, 150), (530, 108),
                  (556, 92), (582, 150), (540, 206), (500, 244), (470, 310), (420, 356), (300, 372),
                  (180, 360), (120, 320)])
    stripes = [(Shape.ellipse(x, y, 17, 58, rot).poly, STRIPE)
               for x, y, rot in ((176, 160, -34), (234, 140, -12), (294, 136, 4), (352, 146, 18),
                                 (404, 168, 30))]
    belly = Shape.ellipse(340, 360, 120, 46, -4).poly
    d.add("body", painted(body, SKIN, marks=stripes + [(belly, p.CREAM)], shine=(270, 166, 46, 11, -4)),
          (300, 260), 3)

    d.add("back_legs", quad_leg(182, 318, 114, 88, SKIN, far=True) + quad_leg(228, 324, 108, 92, SKIN),
          (220, 320), 1)
    d.add("front_legs", quad_leg(388, 318, 114, 80, SKIN, far=True) + quad_leg(428, 324, 108, 84, SKIN),
          (420, 320), 2)

    big = lambda pts: scale_about(pts, (600, 112), 1.2)  # noqa: E731
    jaw = Shape(big([(540, 118), (610, 118), (640, 120), (636, 136), (606, 148), (556, 146), (534, 134)]))

    head = Shape(big([(520, 104), (540, 66), (590, 56), (626, 70), (642, 100), (632, 122), (596, 128),
                      (540, 130)]))
    (ex, ey), (nx, ny) = big([(580, 88), (630, 92)])
    eye = Eye(ex, ey, 23, cheek_of(ex, ey, 23, 0.8, 1.3))
    d.add("head", painted(head, SKIN, shine=(600, 58, 18, 7, 10))
          + [nostril(nx, ny, 4.5), smile(big([(600, 126), (620, 126), (636, 114)]))], (545, 118), 5)
    d.add("jaw", mouth(jaw, head) + painted(jaw, SKIN, marks=chin(598, 156, 50, 15)), (545, 125), 4)
    d.add_eyes(eye, 6)
    return d
