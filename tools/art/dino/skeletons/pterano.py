"""The pteranodon skeleton: long-beaked crested skull, backbone, ribs, both wings' long bones, legs."""

from ..bones import Bone, backbone, limb, long_bone, rib
from ..paint import Shape
from ..skeleton import Skeleton


def build():
    s = Skeleton("pterano", 640, 400)

    s.add(Bone()).bones([long_bone((330, 212), (300, 130), 16, 11), long_bone((300, 126), (262, 60), 13, 9),
                         long_bone((258, 56), (210, 26), 10, 7)])
    s.add(Bone()).bones(limb((262, 252), (230, 300), (206, 332), 16, toe_length=22))
    s.add(Bone()).bones(backbone([(420, 224), (340, 222), (260, 236), (200, 256)], (26, 14), (22, 12), (11, 5), 9))
    s.add(Bone(rest=0)).bones([rib((x, 232), (x + 10, 232 + length), 10, 12)
                               for x, length in ((300, 50), (326, 58), (352, 56), (378, 48))])
    s.add(Bone()).bones([long_bone((344, 240), (250, 160), 18, 12), long_bone((246, 156), (150, 104), 15, 10),
                         long_bone((146, 100), (52, 66), 12, 8)])

    skull = Bone(rest=0)
    skull.bone(Shape([(410, 196), (380, 160), (326, 134), (336, 118), (414, 146), (456, 176)]))
    skull.bone(Shape([(402, 220), (414, 178), (456, 164), (500, 178), (560, 206), (626, 230), (616, 240),
                      (540, 238), (460, 238), (412, 236)]))
    skull.bone(Shape([(440, 234), (540, 240), (616, 244), (608, 254), (540, 258), (456, 256), (436, 246)]))
    skull.hollow(Shape.ellipse(452, 198, 18, 15))
    skull.hollow(Shape.ellipse(540, 214, 18, 7, 14))
    s.add(skull)
    return s
