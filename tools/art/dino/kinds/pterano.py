"""The pteranodon: flying with wide wings, a long beak and a crest pointing back, Coral.

Its wings are drawn as the front_legs part so every dinosaur has the same part names.
"""

import math

from .. import palette as p
from ..features import Eye, bird_leg, cheek_of, mouth, nostril, smile, tail_shape
from ..paint import Shape, painted
from ..rig import Dino

SKIN = p.CORAL
MEMBRANE = p.APRICOT


def wing(shoulder, wrist, tip, trail, colour, tip_r=16):
    """A wing: an arm-stiffened leading edge out to a rounded tip, a scalloped membrane back to the body."""
    dx, dy = tip[0] - wrist[0], tip[1] - wrist[1]
    length = math.hypot(dx, dy)
    ux, uy = dx / length, dy / length
    nx, ny = -uy, ux
    rounded = [(tip[0] + (ux * 0.2 + nx) * tip_r, tip[1] + (uy * 0.2 + ny) * tip_r),
               (tip[0] + ux * tip_r, tip[1] + uy * tip_r),
               (tip[0] + (ux * 0.2 - nx) * tip_r, tip[1] + (uy * 0.2 - ny) * tip_r)]
    shape = Shape([shoulder, wrist] + rounded + trail)
    # The membrane is the wing minus a band along the arm, so the arm reads as the wing's edge.
    band = 24
    inner = [(wrist[0] - nx * band, wrist[1] - ny * band), (tip[0] - nx * band * 0.6, tip[1] - ny * band * 0.6)]
    membrane = Shape(inner + trail[:-1]).poly
    return painted(shape, colour, marks=[(membrane, MEMBRANE)])


def build():
    d = Dino("pterano", 640, 480)

    tail = tail_shape([(220, 280), (180, 292), (150, 300)], [18, 12, 8])
    d.add("tail", painted(tail, SKIN), (220, 280), 0)

    far_wing = wing((330, 230), (310, 140), (278, 46), [(226, 80), (220, 150), (250, 200), (280, 236)],
                    p.shade(SKIN))
    d.add("back_legs", bird_leg((250, 300), (212, 354), 26, 24, 9, SKIN, far=True, nails=1)
          + bird_leg((276, 304), (238, 364), 28, 26, 10, SKIN, nails=1), (260, 300), 1)

    body = Shape([(206, 282), (236, 234), (300, 214), (372, 210), (420, 230), (430, 262), (400, 300),
                  (330, 322), (250, 316)])
    belly = Shape.ellipse(350, 300, 70, 26, -8).poly
    d.add("body", far_wing + painted(body, SKIN, marks=[(belly, p.CREAM)], shine=(320, 226, 34, 8, -4)),
          (320, 270), 2)

    near_wing = wing((350, 246), (238, 150), (72, 54),
                     [(70, 130), (120, 178), (150, 232), (210, 262), (250, 304), (320, 306)], SKIN)
    d.add("front_legs", near_wing, (330, 255), 3, shows="wings")

    jaw = Shape([(440, 226), (540, 232), (612, 238), (624, 244), (612, 252), (540, 256), (460, 254), (436, 244)])

    crest = painted(Shape([(404, 176), (370, 140), (326, 118), (336, 104), (410, 126), (456, 156)]), p.BERRY)
    head = Shape([(386, 200), (402, 156), (450, 142), (500, 158), (560, 194), (618, 224), (630, 236), (616, 242),
                  (540, 238), (460, 236), (404, 234)])
    beak = [(Shape([(520, 170), (640, 232), (630, 250), (510, 250)]).poly, p.SAND)]
    eye = Eye(446, 184, 24, cheek_of(446, 184, 24, 0.6, 1.3))
    d.add("head", crest + painted(head, SKIN, marks=beak, shine=(440, 154, 16, 6, -10))
          + [nostril(560, 204, 3.5), smile([(476, 236), (500, 236), (514, 228)])], (420, 220), 5)
    d.add("jaw", mouth(jaw, head) + painted(jaw, p.SAND), (445, 235), 4)
    d.add_eyes(eye, 6)
    return d
