"""The triceratops skeleton: the frilled skull with three horns, backbone, ribs, hip, two legs, tail."""

from ..bones import Bone, backbone, blob, limb, rib, scalloped_fan
from ..features import horn
from ..paint import Shape
from ..skeleton import Skeleton


def build():
    s = Skeleton("tricera", 640, 400)

    s.add(Bone()).bones(backbone([(206, 206), (140, 218), (80, 240), (30, 268)], (28, 14), (24, 12), (11, 5), 10))
    s.add(Bone(rest=0)).bones(limb((232, 240), (248, 306), (240, 362), 22))
    s.add(Bone()).bones(backbone([(414, 196), (340, 178), (268, 180), (210, 198)], (32, 30), (26, 26), (15, 15), 7))
    s.add(Bone(rest=0)).bones([rib((x, 204), (x + 10, 204 + length), 14, 16)
                               for x, length in ((262, 84), (294, 98), (326, 102), (358, 98), (390, 84))])
    s.add(Bone()).bone(blob([(180, 206), (218, 184), (266, 192), (278, 220), (248, 242), (216, 262),
                             (198, 238)]))
    s.add(Bone(rest=0)).bones(limb((414, 240), (424, 302), (430, 362), 20))

    skull = Bone(rest=0)
    skull.bone(scalloped_fan(470, 176, 92, -200, 20, 8))
    skull.hollow(Shape.ellipse(446, 150, 30, 22, -30))
    skull.bone(blob([(444, 208), (470, 170), (536, 156), (592, 178), (618, 214), (606, 246), (556, 258),
                     (486, 258), (450, 240)]))
    skull.bone(horn((512, 168), (566, 96), 24, bend=-8))
    skull.bone(horn((586, 184), (604, 148), 20, bend=-4))
    skull.bone(blob([(600, 206), (630, 206), (636, 232), (618, 250), (600, 242)]))
    skull.hollow(Shape.ellipse(536, 200, 20, 17))
    skull.hollow(Shape.ellipse(596, 212, 8, 6, -20))
    s.add(skull)
    return s
