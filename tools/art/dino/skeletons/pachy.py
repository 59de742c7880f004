"""The pachycephalosaurus skeleton: the thick round dome skull with its knobs, backbone, ribs, leg, arm, tail."""

import math

from ..bones import Bone, backbone, blob, limb, long_bone, rib
from ..paint import Shape
from ..skeleton import Skeleton


def build():
    s = Skeleton("pachy", 600, 400)

    s.add(Bone()).bones(backbone([(224, 206), (150, 214), (84, 236), (34, 266)], (28, 13), (24, 11), (11, 5), 11))
    s.add(Bone()).bones(backbone([(410, 180), (350, 172), (290, 180), (236, 198)], (30, 28), (26, 24), (14, 14), 6))
    s.add(Bone(rest=0)).bones([rib((x, 200), (x + 12, 200 + length), 14, 15)
                               for x, length in ((268, 76), (300, 88), (332, 90), (364, 82))])
    s.add(Bone(rest=0)).bones(limb((240, 232), (266, 302), (252, 362), 22, toe_length=34))
    s.add(Bone()).bones([long_bone((396, 232), (420, 254), 10, 7), long_bone((422, 256), (442, 248), 8, 6)])

    skull = Bone(rest=0)
    for deg in (150, 172, 194, 216):
        a = math.radians(deg)
        skull.bone(Shape.ellipse(480 + 86 * math.cos(a), 132 + 78 * math.sin(a), 13, 12))
    skull.bone(blob([(410, 176), (414, 120), (446, 72), (500, 56), (552, 76), (576, 120), (586, 160),
                     (574, 190), (530, 200), (456, 202)]))
    skull.bone(blob([(440, 194), (530, 198), (574, 194), (568, 214), (530, 226), (466, 224), (438, 210)]))
    skull.hollow(Shape.ellipse(508, 148, 20, 17))
    skull.hollow(Shape.ellipse(574, 160, 7, 5, -20))
    s.add(skull)
    return s
