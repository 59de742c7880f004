"""The ankylosaurus skeleton: wide skull with little horns, armour studs, backbone, ribs, legs, club tail."""

import math

from ..bones import Bone, backbone, blob, limb, rib
from ..features import horn
from ..paint import Shape
from ..skeleton import Skeleton


def build():
    s = Skeleton("ankylo", 640, 360)

    tail = Bone()
    tail.bones(backbone([(200, 226), (140, 232), (96, 238), (70, 244)], (26, 16), (22, 14), (9, 6), 8))
    tail.bone(blob([(20, 240), (38, 208), (78, 204), (100, 228), (96, 262), (68, 280), (30, 274)]))
    s.add(tail)
    s.add(Bone(rest=0)).bones(limb((232, 254), (244, 300), (238, 338), 24, toe_length=26))
    s.add(Bone()).bones(backbone([(430, 226), (356, 200), (280, 200), (206, 222)], (30, 28), (24, 22), (10, 10), 8))
    s.add(Bone(rest=0)).bones([rib((x, 218), (x + 8, 218 + length), 10, 15)
                               for x, length in ((262, 64), (294, 76), (326, 80), (358, 76), (390, 64))])
    armour = Bone()
    for deg in (200, 222, 246, 270, 294, 318, 340):
        a = math.radians(deg)
        armour.bone(Shape.ellipse(318 + 150 * math.cos(a), 236 + 58 * math.sin(a), 22, 15, deg + 90))
    s.add(armour)
    s.add(Bone(rest=0)).bones(limb((410, 256), (420, 300), (428, 338), 22, toe_length=26))

    skull = Bone(rest=0)
    skull.bone(horn((468, 206), (444, 172), 26))
    skull.bone(horn((470, 250), (440, 270), 22))
    skull.bone(blob([(452, 236), (476, 196), (540, 184), (598, 198), (620, 230), (606, 262), (556, 274),
                     (488, 272)]))
    skull.bone(blob([(482, 266), (560, 270), (604, 266), (596, 286), (552, 296), (496, 292), (478, 280)]))
    skull.hollow(Shape.ellipse(532, 226, 18, 15))
    skull.hollow(Shape.ellipse(602, 226, 7, 5, -20))
    s.add(skull)
    return s
