"""The T-rex skeleton: big toothy skull, backbone, ribs, hip, one strong leg, a tiny arm, the tail."""

from ..bones import Bone, backbone, blob, long_bone, rib
from ..paint import Shape
from ..skeleton import Skeleton


def build():
    s = Skeleton("trex", 640, 400)

    s.add(Bone()).bones(backbone([(222, 196), (140, 208), (70, 232), (24, 262)],
                                 (30, 14), (26, 12), (12, 5), 11))
    s.add(Bone()).bones(backbone([(430, 176), (360, 166), (290, 172), (236, 188)],
                                        (34, 32), (28, 28), (16, 16), 7))
    s.add(Bone(rest=0)).bones([rib((x, 196), (x + 12, 196 + length), 14, 16)
                               for x, length in ((262, 78), (294, 92), (326, 96), (358, 90), (390, 74))])
    s.add(Bone()).bone(blob([(176, 200), (214, 178), (262, 186), (276, 214), (246, 238), (214, 262),
                                   (196, 234)]))
    leg = Bone()
    leg.bone(long_bone((226, 236), (262, 312), 22, 15))
    leg.bone(long_bone((262, 314), (246, 372), 18, 12))
    for dx in (0, 26, 50):
        leg.bone(long_bone((244, 376), (262 + dx, 384), 10, 7))
    s.add(leg)
    s.add(Bone()).bones([long_bone((412, 236), (438, 256), 10, 7), long_bone((440, 258), (460, 250), 8, 6)])

    skull = Bone(rest=0)
    skull.bone(blob([(446, 176), (470, 130), (540, 114), (604, 130), (626, 160), (612, 186), (560, 194),
                     (480, 204)]))
    skull.bone(blob([(468, 196), (560, 196), (610, 192), (600, 214), (548, 228), (484, 224), (462, 212)]))
    for x in (536, 560, 584):
        skull.bone(Shape([(x - 8, 190), (x + 8, 190), (x + 2, 206), (x - 2, 206)], 0.6))
    skull.hollow(Shape.ellipse(506, 150, 22, 18))
    skull.hollow(Shape.ellipse(470, 172, 12, 14))
    skull.hollow(Shape.ellipse(604, 148, 8, 6, -20))
    s.add(skull)
    return s
