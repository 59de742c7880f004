"""The maiasaura: a gentle duck-billed mother on all fours, with long lashes and a small brow crest, Berry."""

from .. import palette as p
from ..geometry import scale_about
from ..features import Eye, cheek_of, mouth, nostril, quad_leg, smile, spots, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.BERRY
BILL = p.SAND


def build():
    d = Dino("maia", 640, 480)

    tail = tail_shape([(200, 290), (130, 286), (72, 262), (30, 226)], [54, 36, 22, 12])
    d.add("tail", painted(tail, SKIN), (200, 292), 0)

    body = Shape([(146, 300), (184, 216), (264, 176), (352, 184), (420, 210), (470, 196), (500, 214),
                  (496, 262), (462, 312), (430, 352), (340, 376), (228, 374), (164, 352)])
    belly = Shape.ellipse(360, 364, 110, 46, -8).poly
    dots = spots([(250, 214, 16, 11, -20), (300, 198, 18, 12, 0), (350, 204, 16, 11, 14), (276, 246, 12, 8, -10),
                  (330, 236, 12, 8, 8)], p.LILAC)
    d.add("body", painted(body, SKIN, marks=[(belly, p.CREAM)] + dots, shine=(330, 196, 44, 11, 6)), (320, 300), 3)

    d.add("back_legs", quad_leg(212, 330, 118, 70, SKIN, far=True) + quad_leg(252, 338, 110, 74, SKIN),
          (240, 335), 1)
    d.add("front_legs", quad_leg(392, 344, 104, 56, SKIN, far=True) + quad_leg(424, 350, 98, 60, SKIN),
          (410, 348), 2)

    big = lambda pts: scale_about(pts, (600, 236), 1.22)  # noqa: E731
    jaw = Shape(big([(486, 262), (576, 262), (612, 262), (606, 282), (570, 294), (508, 292), (482, 278)]))

    head = Shape(big([(458, 236), (476, 196), (520, 178), (556, 190), (590, 210), (618, 236), (612, 260),
                      (566, 270), (494, 274)]))
    bill = [(Shape(big([(556, 194), (630, 224), (626, 268), (552, 276)])).poly, BILL)]
    crest = [(Shape.ellipse(*big([(516, 172)])[0], 36, 16, -10).poly, p.shade(SKIN))]
    (ex, ey), (nx, ny) = big([(522, 222), (604, 232)])
    eye = Eye(ex, ey, 26, cheek_of(ex, ey, 26, 0.5, 1.45), lashes=True)
    d.add("head", painted(head, SKIN, marks=crest + bill, shine=(492, 190, 18, 7, -24))
          + [nostril(nx, ny, 5), smile(big([(572, 268), (594, 270), (610, 258)]))], (490, 262), 5)
    d.add("jaw", mouth(jaw, head) + painted(jaw, BILL), (490, 270), 4)
    d.add_eyes(eye, 6)
    return d
