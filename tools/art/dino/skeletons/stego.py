"""The stegosaurus skeleton: small skull, arched backbone, a row of plates, ribs, two legs, spiked tail."""

from ..bones import Bone, backbone, blob, limb, rib
from ..features import horn, plate
from ..paint import Shape
from ..skeleton import Skeleton


def build():
    s = Skeleton("stego", 640, 400)

    tail = Bone()
    tail.bones([horn((96, 238), (70, 176), 24, bend=-4), horn((64, 252), (30, 196), 24, bend=-4)])
    tail.bones(backbone([(200, 232), (140, 236), (84, 248), (34, 270)], (28, 14), (24, 12), (10, 5), 10))
    s.add(tail)
    s.add(Bone(rest=0)).bones(limb((226, 262), (236, 322), (228, 370), 22))
    s.add(Bone()).bones([plate((x, y + 12), (x + lean, y - height), width)
                         for x, y, height, width, lean in ((196, 200, 50, 38, -14), (248, 170, 74, 50, -8),
                                                           (306, 158, 82, 54, 0), (364, 166, 70, 48, 8),
                                                           (414, 190, 50, 36, 14))])
    s.add(Bone()).bones(backbone([(450, 244), (380, 188), (300, 170), (206, 226)], (30, 28), (24, 24), (12, 12), 9))
    s.add(Bone(rest=0)).bones([rib((x, y), (x + 8, y + length), 12, 15)
                               for x, y, length in ((262, 196, 90), (294, 184, 104), (326, 180, 106),
                                                    (358, 186, 98), (390, 200, 82))])
    s.add(Bone(rest=0)).bones(limb((420, 266), (428, 318), (434, 370), 18))

    skull = Bone(rest=0)
    skull.bone(blob([(458, 262), (486, 228), (548, 220), (600, 240), (616, 270), (598, 292), (540, 298),
                     (480, 292)]))
    skull.bone(blob([(482, 288), (560, 292), (604, 290), (596, 308), (552, 318), (496, 314), (478, 302)]))
    skull.hollow(Shape.ellipse(530, 252, 18, 15))
    skull.hollow(Shape.ellipse(596, 260, 7, 5, -20))
    s.add(skull)
    return s
