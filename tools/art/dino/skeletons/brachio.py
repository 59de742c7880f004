"""The brachiosaurus skeleton: small skull high up, long neck, backbone, ribs, two long legs, tail."""

from ..bones import Bone, backbone, blob, limb, rib
from ..paint import Shape
from ..skeleton import Skeleton


def build():
    s = Skeleton("brachio", 600, 640)

    s.add(Bone()).bones(backbone([(176, 440), (110, 470), (62, 520), (30, 580)], (30, 14), (24, 12), (11, 5), 10))
    s.add(Bone(rest=0)).bones(limb((196, 468), (212, 540), (204, 606), 24))
    s.add(Bone()).bones(backbone([(384, 402), (300, 396), (236, 412), (182, 438)], (34, 32), (28, 26), (15, 15), 6))
    s.add(Bone()).bones(backbone([(462, 110), (446, 200), (426, 300), (396, 390)], (26, 34), (22, 28), (9, 13), 9))
    s.add(Bone(rest=0)).bones([rib((x, y), (x + 12, y + length), 14, 16)
                               for x, y, length in ((246, 420, 84), (280, 412, 100), (314, 408, 106),
                                                    (348, 410, 102), (382, 414, 90))])
    s.add(Bone(rest=0)).bones(limb((402, 430), (410, 520), (418, 604), 24))

    skull = Bone(rest=0)
    skull.bone(blob([(432, 96), (446, 56), (490, 38), (526, 56), (566, 70), (588, 96), (574, 122),
                     (520, 130), (452, 130)]))
    skull.bone(blob([(452, 126), (530, 128), (576, 122), (570, 140), (530, 152), (470, 150), (448, 138)]))
    skull.hollow(Shape.ellipse(496, 78, 18, 16))
    skull.hollow(Shape.ellipse(470, 52, 12, 8, -20))
    s.add(skull)
    return s
